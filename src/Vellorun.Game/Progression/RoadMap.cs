using System.Globalization;
using System.Numerics;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Progression;

/// <summary>
/// The cup road map: a tall track of 150 cups with a reward box every ten. Each showing scrolls to
/// the player's stretch, marks the boxes and glides the cup marker and fill from the count shown
/// last time to the current one (placed at once on the first showing ever).
/// </summary>
public sealed class RoadMap : Component
{
    public const int stapForLvl = 500;
    public const int startPosition_y = 5810;
    public const float GlideSeconds = 1f;
    public const float TrackCups = 150f;

    public Image? roadMapImage;
    public RectWidget? roadMap;
    public BoxPrizeAwards? prizeAwards;
    public List<Box> boxes = [];
    public Label? cupCount;
    public RectWidget? cupMark;
    public RectWidget? cupMarkParent;
    public int boxIndex;
    public int cups;
    public float previousCups;
    public bool isFirstStart;

    /// <summary>The scroll position for a cup count: the start of the track up to 9 cups, 500 further per ten.</summary>
    public static float ScrollFor(int cupCount)
    {
        // In 64 bits, so no cup count can overflow the product.
        var y = startPosition_y - (stapForLvl * (long)(cupCount / 10));
        // Below the start (under -9 cups) there is no track to show, so the start stays in view.
        return Math.Clamp(y, 0L, startPosition_y);
    }

    /// <summary>Where the marker sits for a cup count, in its track's coordinates: one tenth of a segment per cup.</summary>
    public Vector2 MarkerFor(float cupCount) => new(0f, SegmentLength * (cupCount / 10f));

    public float SegmentLength => (cupMarkParent?.Size.Y ?? 0f) / 15f;

    /// <summary>Gives every box its opened or closed look, and the ready look to the last box reached when it is the next to take.</summary>
    public void Checkboxes()
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            if (Currency.CheckBoxByIndex(i))
            {
                boxes[i].Opened();
            }
            else
            {
                boxes[i].Closed();
            }
        }

        var last = (int)Math.Floor(Currency.Cup / 10.0) - 1;
        var log = Runtime.Log;
        log.Info(last.ToString(CultureInfo.InvariantCulture));
        if (last > boxes.Count - 1 || last < 0)
        {
            return;
        }

        log.Info("Currency.boxIndex =  " + Currency.boxIndex.ToString(CultureInfo.InvariantCulture));
        if (last != Currency.boxIndex)
        {
            return;
        }

        var opened = Currency.CheckBoxByIndex(last);
        log.Info("tru false =  " + (opened ? "True" : "False"));
        if (opened)
        {
            boxes[last].Opened();
        }
        else
        {
            boxes[last].ReadyToOpen();
        }
    }

    public void EndAnimations()
    {
        foreach (var box in boxes)
        {
            box.EndAnimation();
        }
    }

    protected override void OnEnabled() => StartSequence(Delay());

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(0.001f);
        var prefs = Runtime.Preferences;
        var cupsNow = Currency.Cup;
        if (prefs.HasKey(PreferenceKeys.IsFirstStartRoadMap))
        {
            isFirstStart = false;
            RoadMapMove();
            previousCups = prefs.GetInt(PreferenceKeys.PreviousCups);
            Checkboxes();
            ShowCount(cupsNow);
            PlaceMark(MarkerFor(previousCups));
            prefs.SetInt(PreferenceKeys.PreviousCups, cupsNow);
            var glide = DisplayCupsDynamic();
            while (glide.MoveNext())
            {
                yield return glide.Current;
            }
        }
        else
        {
            isFirstStart = true;
            previousCups = cupsNow;
            SetFill(cupsNow > 0 ? cupsNow / TrackCups : 0f);
            RoadMapMove();
            Checkboxes();
            ShowCount(cupsNow);
            PlaceMark(MarkerFor(cupsNow));
            isFirstStart = false;
            prefs.SetInt(PreferenceKeys.IsFirstStartRoadMap, 1);
            prefs.SetInt(PreferenceKeys.PreviousCups, cupsNow);
        }
    }

    private IEnumerator<Wait> DisplayCupsDynamic()
    {
        var startFill = previousCups / TrackCups;
        var endFill = Currency.Cup / TrackCups;
        var startPos = cupMark?.AnchoredPosition ?? Vector2.Zero;
        var endPos = MarkerFor(Currency.Cup);
        var elapsed = 0f;
        var prefs = Runtime.Preferences;
        while (elapsed < GlideSeconds)
        {
            var t = Math.Clamp(elapsed / GlideSeconds, 0f, 1f);
            PlaceMark(startPos + ((endPos - startPos) * t));
            SetFill(startFill + ((endFill - startFill) * t));
            elapsed += Time.DeltaTime;
            prefs.SetFloat(PreferenceKeys.PrevFill, startFill);
            prefs.SetFloat(PreferenceKeys.PrevAnchor, startPos.Y);
            yield return Wait.NextFrame;
        }
    }

    private void RoadMapMove()
    {
        if (roadMap is not null)
        {
            roadMap.AnchoredPosition = new Vector2(Transform.Position.X, ScrollFor(Currency.Cup));
        }
    }

    private void ShowCount(int value)
    {
        if (cupCount is not null)
        {
            cupCount.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PlaceMark(Vector2 at)
    {
        if (cupMark is not null)
        {
            cupMark.AnchoredPosition = at;
        }
    }

    private void SetFill(float fill)
    {
        if (roadMapImage is not null)
        {
            roadMapImage.FillAmount = fill;
        }
    }
}
