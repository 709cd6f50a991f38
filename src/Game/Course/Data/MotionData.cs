using System.Numerics;

namespace ShellDash.Game.Course.Data;

/// <summary>How a piece moves. Axes are the course's axes; angles are degrees, times seconds.</summary>
public abstract record MotionData(Vector3 Axis);

/// <summary>Turns without end about the axis through the pivot.</summary>
public sealed record RotateMotion(Vector3 Axis, float DegreesPerSecond) : MotionData(Axis);

/// <summary>Swings to ±Amplitude about the axis through the pivot; Phase in degrees of the cycle.</summary>
public sealed record SwingMotion(Vector3 Axis, float Amplitude, float Period, float Phase) : MotionData(Axis);

/// <summary>Slides back and forth along the axis, Distance end to end, centred on the pivot.</summary>
public sealed record SlideMotion(Vector3 Axis, float Distance, float Period, float Phase) : MotionData(Axis);
