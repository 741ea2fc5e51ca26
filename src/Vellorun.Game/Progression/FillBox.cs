/*
 * Shows one road-map box as closed, ready or opened, with a bar for the cups gathered toward it.
 * CheckSave loads the opened state from the preferences and DisplayCurrent turns it and the cup
 * count into pictures, so CheckSave has to run first for a saved box to appear opened. OpenBox
 * records the opening, but the pictures change only at the next DisplayCurrent.
 */
using System.Globalization;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Progression;

/// <summary>
/// A stand-alone progress widget for one road-map box. Its opened state is a key of its own; it
/// neither reads nor changes the wallet's box flags.
/// </summary>
public sealed class FillBox : Component
{
    public SceneObject? openedBox;
    public SceneObject? closedBox;
    public Animator? readyToOpenBox;
    public Label? cupsCOunt;
    public Image? fillingImage;

    /// <summary>Which box the widget stands for, 0 to 14.</summary>
    public int boxIndex;
    public bool isOpened;

    public void DisplayCurrent()
    {
        // An index past the last road-map box is drawn full and opened, whatever was saved.
        if (boxIndex >= Currency.RoadMapBoxes)
        {
            SetFill(1f);
            Opened();
            return;
        }

        // Each box takes ten cups. With 27 cups, box 2 gets 0.7, box 1 gets 1.7 and is ready, and
        // box 5 gets -2.3; the value goes to the bar unclamped.
        var v = (Currency.Cup / 10.0) - boxIndex;
        Runtime.Log.Info("Currency.Cup  check =   " + v.ToString(CultureInfo.InvariantCulture));
        SetFill((float)v);
        if (isOpened)
        {
            Opened();
        }
        else if (v >= 1.0)
        {
            ReadyToOpen();
        }
        else
        {
            Closed();
        }
    }

    /// <summary>
    /// Only the key's presence counts, not its value.
    /// </summary>
    public void CheckSave() => isOpened = Runtime.Preferences.HasKey(PreferenceKeys.FillBox(boxIndex));

    public void OpenBox()
    {
        isOpened = true;
        Runtime.Preferences.SetInt(PreferenceKeys.FillBox(boxIndex), 1);
    }

    private void SetFill(float v)
    {
        if (fillingImage is not null)
        {
            fillingImage.FillAmount = v;
        }
    }

    private void Opened()
    {
        closedBox?.SetActive(false);
        openedBox?.SetActive(true);
        readyToOpenBox?.GameObject.SetActive(false);
    }

    private void ReadyToOpen()
    {
        closedBox?.SetActive(false);
        openedBox?.SetActive(false);
        readyToOpenBox?.GameObject.SetActive(true);
        readyToOpenBox?.SetBool(HomePanel.ReadyParameter, true);
    }

    private void Closed()
    {
        closedBox?.SetActive(true);
        openedBox?.SetActive(false);
        readyToOpenBox?.GameObject.SetActive(false);
    }
}
