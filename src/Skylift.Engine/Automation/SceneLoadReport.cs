namespace Skylift.Engine.Automation;

/// <summary>A scene load; <see cref="Frame"/> is the first frame the scene runs.</summary>
public sealed record SceneLoadReport(long Frame, string Scene);
