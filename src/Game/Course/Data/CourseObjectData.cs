using System.Numerics;

namespace ShellDash.Game.Course.Data;

public enum PlatformAxis { X, Y, Z }
public enum PlatformStart { Left, Right }
public enum DropKind { Turtle, Ball }

/// <summary>A moving platform's travel: along a world axis, first towards Left (negative) or Right, turning at start ± Area.</summary>
public sealed record PlatformData(PlatformAxis Axis, PlatformStart First, float Area, float Speed);

/// <summary>A drop zone: its trigger box around the position, how many drops it holds and what falls.</summary>
public sealed record DropData(Vector3 Size, int Count, DropKind What);
