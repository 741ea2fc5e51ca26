using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Progression;

/// <summary>One reward box on the road map, with its opened, closed and ready looks.</summary>
public sealed class Box : Component
{
    public enum TypeBox
    {
        Opened = 0,
        Closed = 1,
    }

    public Animator? animator;
    public SceneObject? CloseObj;
    public SceneObject? OpenedObj;
    public BoxPrizeAwards? boxPrizeAwards;
    public SceneObject? mark;
    public TypeBox typeBox;

    public void Opened()
    {
        Runtime.Log.Info("asd " + GameObject.Path);
        mark?.SetActive(true);
        CloseObj?.SetActive(false);
        OpenedObj?.SetActive(true);
    }

    public void Closed()
    {
        mark?.SetActive(false);
        CloseObj?.SetActive(true);
        OpenedObj?.SetActive(false);
    }

    public void ReadyToOpen()
    {
        CloseObj?.SetActive(false);
        OpenedObj?.SetActive(false);
        animator?.GameObject.SetActive(true);
        animator?.SetBool(HomePanel.ReadyParameter, true);
    }

    /// <summary>Bound to the end of the box's animation.</summary>
    public void EndAnimation() => animator?.SetBool(HomePanel.ReadyParameter, false);

    /// <summary>Bound to the box's button. The box is collected only when the prize panel closes.</summary>
    public void OpenBox()
    {
        boxPrizeAwards?.OpenPanel(BoxPrizeAwards.RoadMapBox, 0, 0);
        Opened();
    }
}
