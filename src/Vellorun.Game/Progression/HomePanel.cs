using System.Globalization;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Progression;

/// <summary>
/// The menu's home panel: the cup count, the wallet, the large reward box with its progress bar
/// toward the next box (ready and animated while a road-map box waits), and the way to the road map.
/// </summary>
public sealed class HomePanel : Component
{
    public const string ReadyParameter = "isReady";

    public Image? fillCupCount;
    public Label? text_cupCount;
    public SceneObject? roadMap;
    public BoxPrizeAwards? boxPrizeAwards;
    public Animator? mainBoxAnimator;
    public SceneObject? openedBox;
    public SceneObject? closedBox;
    public int tmp;
    public int testCheck;

    /// <summary>Bound to the large box: opens the first box waiting, if any.</summary>
    public void OpenBox()
    {
        if (Currency.OpenBox(out testCheck))
        {
            boxPrizeAwards?.OpenPanel(BoxPrizeAwards.RoadMapBox, 0, 0);
        }
    }

    public void OpenRoadMap()
    {
        GameObject.SetActive(false);
        roadMap?.SetActive(true);
    }

    /// <summary>Hides the road map; showing the home panel again is left to the menu's tabs.</summary>
    public void CloseRoadMap() => roadMap?.SetActive(false);

    /// <summary>Bound to the end of the large box's animation.</summary>
    public void EndAnimation() => mainBoxAnimator?.SetBool(ReadyParameter, false);

    /// <summary>Looks at the boxes again, a moment later; only while the panel is shown.</summary>
    public void CheckCups()
    {
        if (GameObject.ActiveInHierarchy && Enabled)
        {
            StartSequence(CheckDelay());
        }
    }

    protected override void OnEnabled() => CheckCups();

    protected override void OnFirstFrame()
    {
        if (text_cupCount is not null)
        {
            text_cupCount.Text = Currency.Cup.ToString(CultureInfo.InvariantCulture);
        }

        DisplayCurrency.DisplayCurrentCurrency();
        if (!Runtime.Preferences.HasKey(PreferenceKeys.FirstStartEvent1))
        {
            Runtime.Preferences.SetInt(PreferenceKeys.FirstStartEvent1, 1);
            ApsFlyerEvents.OpenLevel_event(1);
        }
    }

    private IEnumerator<Wait> CheckDelay()
    {
        yield return Wait.Seconds(0.001f);
        // Not the wallet's count of boxes earned: a negative cup count stays negative here.
        var earned = (int)Math.Floor(Currency.Cup / 10.0);
        var next = Currency.boxIndex;
        var animatorObject = mainBoxAnimator?.GameObject;
        if (earned < next)
        {
            SetFill(1f);
            animatorObject?.SetActive(false);
            closedBox?.SetActive(false);
            openedBox?.SetActive(true);
        }
        else if (earned == next)
        {
            DisplayFillAmount();
            animatorObject?.SetActive(false);
            var opened = Currency.CheckBoxByIndex(earned);
            closedBox?.SetActive(!opened);
            openedBox?.SetActive(opened);
        }
        else if (Currency.CheckBoxByIndex(earned))
        {
            animatorObject?.SetActive(false);
            openedBox?.SetActive(true);
            closedBox?.SetActive(false);
            mainBoxAnimator?.SetBool(ReadyParameter, false);
        }
        else
        {
            animatorObject?.SetActive(true);
            openedBox?.SetActive(false);
            closedBox?.SetActive(false);
            mainBoxAnimator?.SetBool(ReadyParameter, true);
        }
    }

    private void DisplayFillAmount()
    {
        var lvl = Saver._instance?.LoadLvl() ?? 0;
        float c = Currency.Cup;
        SetFill(lvl >= 1 ? (c - (10f * MathF.Floor(c / 10f))) / 10f : c / 10f);
    }

    private void SetFill(float fill)
    {
        if (fillCupCount is not null)
        {
            fillCupCount.FillAmount = fill;
        }
    }
}
