namespace Carillon.Engine.Diagnostics;

/// <summary>One step of the start-up and how long it took.</summary>
public sealed record StartupStep(string Step, double Milliseconds);
