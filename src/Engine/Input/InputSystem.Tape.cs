using System.Numerics;

namespace ShellDash.Engine.Input;

// Replays: the frame's input is recorded as dispatched, and fed back in the same form and order.
public sealed partial class InputSystem
{
    PadButton tapedPad;
    Vector2 tapedStick;
    bool tapedConnected;

    void RecordDispatch(IInputTap tap)
    {
        long frame = runtime.Clock.FrameCount;
        // Sets of keys: walked by index of the enum so the order never depends on the set's layout.
        if (queuedDown.Count > 0 || queuedUp.Count > 0)
            for (int k = 0; k <= LastKey; k++)
            {
                if (queuedDown.Contains((Key)k)) tap.Record(new TapeEvent(frame, TapeEventKind.KeyDown, 0, 0, k));
                if (queuedUp.Contains((Key)k)) tap.Record(new TapeEvent(frame, TapeEventKind.KeyUp, 0, 0, k));
            }
        if (padReported != tapedPad || padStickReported != tapedStick || GamepadConnected != tapedConnected)
        {
            (tapedPad, tapedStick, tapedConnected) = (padReported, padStickReported, GamepadConnected);
            int value = (int)padReported | (GamepadConnected ? 1 << 30 : 0);
            tap.Record(new TapeEvent(frame, TapeEventKind.Gamepad, padStickReported.X, padStickReported.Y, value));
        }
    }

    // The pointer batch as taken out of the queue, so what is kept is exactly what is dispatched.
    void RecordBatch(IInputTap tap, List<InputEvent> batch)
    {
        long frame = runtime.Clock.FrameCount;
        for (int i = 0; i < batch.Count; i++)
        {
            var e = batch[i];
            var kind = e.Kind switch
            {
                InputEventKind.Down => TapeEventKind.PointerDown,
                InputEventKind.Move => TapeEventKind.PointerMove,
                InputEventKind.Up => TapeEventKind.PointerUp,
                InputEventKind.Char => TapeEventKind.Char,
                InputEventKind.Scroll => TapeEventKind.Scroll,
                _ => TapeEventKind.KeyEvent,
            };
            int value = e.Kind switch
            {
                InputEventKind.Char => e.Char,
                InputEventKind.Scroll => BitConverter.SingleToInt32Bits(e.Amount),
                _ => (int)e.Key,
            };
            tap.Record(new TapeEvent(frame, kind, e.Screen.X, e.Screen.Y, value));
        }
    }

    float tapedDelta = float.NaN;

    // The frame's real seconds decide how many physics steps it runs: kept whenever they change.
    internal void RecordFrame(float realDelta)
    {
        if (Tap == null || BitConverter.SingleToInt32Bits(realDelta) == BitConverter.SingleToInt32Bits(tapedDelta)) return;
        tapedDelta = realDelta;
        Tap.Record(new TapeEvent(runtime.Clock.FrameCount, TapeEventKind.FrameDelta, realDelta, 0, 0));
    }

    internal void RecordMarker(TapeEventKind kind, int value) =>
        Tap?.Record(new TapeEvent(runtime.Clock.FrameCount, kind, 0, 0, value));

    /// <summary>Puts one recorded event back where the host's would have gone; false for one that is not input.</summary>
    public bool Replay(in TapeEvent e)
    {
        switch (e.Kind)
        {
            case TapeEventKind.PointerDown: Enqueue(new InputEvent(InputEventKind.Down, Bounded(e.Point), '\0', Key.None)); return true;
            case TapeEventKind.PointerMove: Enqueue(new InputEvent(InputEventKind.Move, Bounded(e.Point), '\0', Key.None)); return true;
            case TapeEventKind.PointerUp: Enqueue(new InputEvent(InputEventKind.Up, Bounded(e.Point), '\0', Key.None)); return true;
            case TapeEventKind.Char: Enqueue(new InputEvent(InputEventKind.Char, default, (char)e.Value, Key.None)); return true;
            case TapeEventKind.KeyEvent when IsKey(e.Value): Enqueue(new InputEvent(InputEventKind.Key, default, '\0', (Key)e.Value)); return true;
            case TapeEventKind.KeyDown when IsKey(e.Value): queuedDown.Add((Key)e.Value); return true;
            case TapeEventKind.KeyUp when IsKey(e.Value): queuedUp.Add((Key)e.Value); return true;
            case TapeEventKind.Scroll when float.IsFinite(BitConverter.Int32BitsToSingle(e.Value)):
                Enqueue(ScrollEvent(Bounded(e.Point), BitConverter.Int32BitsToSingle(e.Value)));
                return true;
            case TapeEventKind.Gamepad:
                ReportGamepad((e.Value & (1 << 30)) != 0, e.Point, (PadButton)(e.Value & 0xFFFF));
                return true;
            default: return false;
        }
    }

    static bool IsKey(int value) => value >= 0 && value <= LastKey;

    static readonly int LastKey = Enum.GetValues<Key>().Max(k => (int)k);

    // A damaged tape may carry any float: the same bounds as live input.
    static Vector2 Bounded(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) ? Vector2.Clamp(p, new Vector2(-MaxPointerCoordinate), new Vector2(MaxPointerCoordinate)) : Vector2.Zero;
}
