namespace Skylift.Engine.Automation;

/// <summary>How many objects the running scene holds at the end of the run.</summary>
public sealed record ObjectsReport(int Live);
