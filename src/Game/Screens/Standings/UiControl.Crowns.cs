using System.Collections;
using System.Globalization;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Audio;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The reward after a won final: one crown flies to the counter per place above fourth, each counted as it lands.</summary>
public sealed partial class UiControl
{
    public Label? CrownText;
    /// <summary>The counter's icon: where the crowns fly to, and what pops as each lands.</summary>
    public GameObject? CrownPos;
    /// <summary>Entry 2 flies for every podium place, entry 1 for first and second, entry 0 for first only.</summary>
    public List<GameObject> GetCrownList = new();

    public IEnumerator GetCrownEffect()
    {
        var gm = GameManager.Instance!;
        var rng = Rt.Random;
        foreach (var crown in GetCrownList)
        {
            float x = rng.Range(-300f, 300f);
            float y = rng.Range(-300f, 300f);
            crown.Transform.LocalPosition = new Vector3(x, y, 0f);
        }
        for (int i = 3; i >= 1; i--)
        {
            if (i >= gm.PlayerRank && i - 1 < GetCrownList.Count) Fly(GetCrownList[i - 1].Transform);
            yield return new WaitForSecondsRealtime(0.2f);
        }
        GoMenuBtn?.SetActive(true);
    }

    void Fly(Transform crown)
    {
        var target = CrownPos!.Transform.Position;
        Rt.Tweens.Sequence()
            .Append(crown.DOScale(3f, 0.4f))
            .Append(crown.DOScale(2f, 0.4f))
            .Append(crown.DOScale(3f, 0.2f))
            .Append(crown.DOScale(0f, 0.3f))
            .Join(crown.DOMove(target, 0.3f))
            .AppendCallback(GetCrown);
    }

    /// <summary>One landed crown: the icon pops and the count grows by one, stored at once.</summary>
    public void GetCrown()
    {
        var icon = CrownPos!.Transform;
        Rt.Tweens.Sequence()
            .Append(icon.DOScale(1.2f, 0.1f))
            .AppendCallback(() =>
            {
                var gm = GameManager.Instance!;
                gm.Profile.AddCrown();
                SoundEffects.Of(Rt).Play(Sfx.Crown);
                if (CrownText != null) CrownText.Text = gm.Crown.ToString(CultureInfo.InvariantCulture);
            })
            .Append(icon.DOScale(1f, 0.1f));
    }
}
