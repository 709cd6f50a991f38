namespace ShellDash.Engine.Hosting;

/// <summary>
/// Marks a static method taking a <see cref="Runtime"/> to run once, after the first scene of the run
/// has loaded. Found by scanning the assemblies that reference the engine.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AfterFirstSceneLoadAttribute : Attribute { }
