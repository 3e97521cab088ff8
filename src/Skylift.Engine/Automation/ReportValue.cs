using System.Text.Json;

namespace Skylift.Engine.Automation;

/// <summary>A captured section: its value, and how it writes itself.</summary>
public sealed record ReportValue(object? Value, Action<Utf8JsonWriter> Write);
