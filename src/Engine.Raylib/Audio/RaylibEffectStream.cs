using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShellDash.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Audio;

/// <summary>
/// The effects mixer on the sound card: a float stream whose blocks raylib asks for on its audio thread,
/// so an effect starts within one small block of its trigger rather than a frame's queue later.
/// </summary>
internal sealed unsafe class RaylibEffectStream : IDisposable
{
    // Frames per block: about 12 ms at 44.1 kHz.
    const int BlockFrames = 512;
    // raylib's callback carries no user pointer; there is one window, so one mixer is heard at a time.
    static EffectMixer? current;

    readonly EffectMixer mixer;
    readonly AudioStream stream;
    bool closed;

    public RaylibEffectStream(EffectMixer mixer)
    {
        this.mixer = mixer;
        RL.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = RL.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        mixer.Listening = true;
        Volatile.Write(ref current, mixer);
        RL.SetAudioStreamCallback(stream, &Fill);
        RL.PlayAudioStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = Volatile.Read(ref current);
        // An exception must not cross into native code: a failing mix is silence.
        try
        {
            if (mixer != null) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception) { output.Clear(); }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        mixer.Listening = false;
        RL.StopAudioStream(stream);
        Interlocked.CompareExchange(ref current, null, mixer);
        RL.UnloadAudioStream(stream);
    }
}
