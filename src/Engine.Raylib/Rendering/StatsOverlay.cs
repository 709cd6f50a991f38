using System.Globalization;
using Raylib_cs;
using ShellDash.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// The live figures in a corner of the window, shown and hidden with F3. Its text is rebuilt twice a
/// second, not every frame, so a shown overlay costs a few strings a second and a hidden one nothing.
/// </summary>
internal sealed class StatsOverlay
{
    const double RefreshSeconds = 0.5;
    const int FontSize = 16, Margin = 8, Padding = 6, LineGap = 4;
    readonly string[] lines = new string[4];
    double refreshedAt = double.NegativeInfinity;

    public bool Shown { get; private set; }

    /// <summary>Toggles on a press of F3 and draws the figures when shown; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(RunStatistics stats, double realSeconds, bool togglePressed)
    {
        if (togglePressed)
        {
            Shown = !Shown;
            refreshedAt = double.NegativeInfinity;
        }
        if (!Shown) return;
        if (realSeconds - refreshedAt >= RefreshSeconds)
        {
            refreshedAt = realSeconds;
            Refresh(stats);
        }
        int width = 0;
        foreach (var line in lines) width = Math.Max(width, RL.MeasureText(line, FontSize));
        int height = lines.Length * (FontSize + LineGap) - LineGap;
        RL.DrawRectangle(Margin, Margin, width + 2 * Padding, height + 2 * Padding, new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            RL.DrawText(lines[i], Margin + Padding, Margin + Padding + i * (FontSize + LineGap), FontSize, new Color(235, 255, 235, 255));
    }

    void Refresh(RunStatistics stats)
    {
        var c = CultureInfo.InvariantCulture;
        var gc = stats.GcCounts();
        lines[0] = string.Format(c, "frame {0:0.00} ms p50  {1:0.00} p99  {2:0.00} max", stats.RecentFrameMs(0.5), stats.RecentFrameMs(0.99), stats.RecentFrameMs(1));
        lines[1] = string.Format(c, "draws {0}  triangles {1}", stats.LastDrawn.DrawCalls, stats.LastDrawn.Triangles);
        lines[2] = string.Format(c, "alloc {0} B/frame  gc {1}/{2}/{3}", stats.LastFrameAllocatedBytes, gc[0], gc[1], gc[2]);
        lines[3] = string.Format(c, "heap {0:0.0} MB  game {1:0} s  frames {2}", GC.GetTotalMemory(false) / 1048576.0, stats.GameSeconds, stats.Frames);
    }
}
