namespace Skylift.Engine.Automation;

/// <summary>A scene load; <see cref="Frame"/> is the first frame the scene runs, <see cref="Ms"/> the real time the load took (unload, build, activation).</summary>
public sealed record SceneLoadReport(long Frame, string Scene, double Ms);
