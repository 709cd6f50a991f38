/*
 * Turns a fixed timetable of camera moves, turns, a zoom and two callbacks into one coroutine on
 * the match controller. Start builds the steps with their targets already worked out, and Run
 * advances them each frame by the seconds passed since it began, dropping each step as it
 * finishes. A step reads its starting pose only when its time comes, so consecutive moves join up
 * wherever the camera then is.
 */
using System.Collections;
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Match;

/// <summary>
/// The camera's fly-over at the start of a round, on game time: over the goal, up to the high point
/// (where the countdown starts), then down behind the player's slot.
/// </summary>
internal static class StartViewFlight
{
    public static void Start(GameManager gm, Camera cam, Vector3 flag, Vector3 playerPos)
    {
        // Targets are fixed now, when the flight is planned.
        var t = cam.Transform;
        // List order matters where times meet: at 1 s the first move reaches its target before the
        // second reads the camera's position, so the path has no jump. The second runs from 1 s to
        // 3.5 s, when the descent begins.
        var steps = new List<Step>
        {
            Step.Fov(0f, 1f, cam, 70f),
            Step.Turn(0f, 1f, t, Rotation.Euler(45f, -90f, 0f)),
            Step.Move(0f, 1f, t, flag + new Vector3(90f, 100f, -10f)),
            Step.Move(1f, 2.5f, t, new Vector3(90f, 100f, 0f)),
            Step.Call(3.5f, () => gm.uiControl.RoundCountDown()),
            Step.Move(3.5f, 2f, t, playerPos + new Vector3(0f, 18f, -18f)),
            Step.Turn(3.5f, 2f, t, Rotation.Euler(35f, 0f, 0f)),
            Step.Call(7.5f, gm.NameOFF),
        };
        gm.StartCoroutine(Run(gm, steps));
    }

    static IEnumerator Run(GameManager gm, List<Step> steps)
    {
        double start = gm.Runtime!.Clock.Time;
        while (steps.Count > 0)
        {
            // Subtracted as doubles and only then narrowed, so a long session does not coarsen the
            // flight's time.
            float now = (float)(gm.Runtime!.Clock.Time - start);
            for (int i = 0; i < steps.Count; i++)
            {
                if (!steps[i].Advance(now)) continue;
                // Stepping back visits the step that slides into this slot, which this pass would
                // otherwise skip.
                steps.RemoveAt(i--);
            }
            if (steps.Count > 0) yield return null;
        }
    }

    sealed class Step
    {
        float at, duration;
        Action? begin;
        Action<float>? apply;
        Action? call;
        bool begun;

        /// <summary>Applies the step at this time; true once it is finished.</summary>
        public bool Advance(float now)
        {
            if (now < at) return false;
            if (call != null) { call(); return true; }
            if (!begun) { begun = true; begin?.Invoke(); }
            // A zero duration counts as finished at once, which avoids dividing by zero.
            float u = duration <= 0f ? 1f : Math.Clamp((now - at) / duration, 0f, 1f);
            // Halfway through, u = 0.5 gives 1 - 0.25 = 0.75, so the motion starts fast and slows
            // into its target.
            apply!(1f - (1f - u) * (1f - u)); // out-quad, the usual default ease
            return u >= 1f;
        }

        public static Step Call(float at, Action call) => new() { at = at, call = call };

        public static Step Move(float at, float duration, Transform t, Vector3 to)
        {
            var s = new Step { at = at, duration = duration };
            Vector3 from = default;
            s.begin = () => from = t.Position;
            s.apply = k => t.Position = Vector3.Lerp(from, to, k);
            return s;
        }

        public static Step Turn(float at, float duration, Transform t, Quaternion to)
        {
            var s = new Step { at = at, duration = duration };
            Quaternion from = default;
            s.begin = () => from = t.Rotation;
            s.apply = k => t.Rotation = Quaternion.Slerp(from, to, k);
            return s;
        }

        public static Step Fov(float at, float duration, Camera cam, float to)
        {
            var s = new Step { at = at, duration = duration };
            float from = 0f;
            s.begin = () => from = cam.FieldOfView;
            s.apply = k => cam.FieldOfView = from + (to - from) * k;
            return s;
        }
    }
}
