using System.Numerics;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Services;

namespace Vellorun.Game.Progression;

/// <summary>
/// The three taps on one box: the first two knock off its locks, the third opens the lid and,
/// two seconds later, starts the panel's reveal.
/// </summary>
public sealed class BoxAnimationmanager : Component
{
    public const float LockSwing = 0.1f;
    public const float LockSettle = 0.2f;
    public const float OpenDelay = 2f;

    /// <summary>Fired on a box shown afresh: its locks, lid and title go back to the closed pose.</summary>
    public const string ResetTrigger = "Reset";

    /// <summary>The box animator's triggers for the three taps; the chest builder binds its clips to the same names.</summary>
    public const string FirstTapTrigger = "Tap_1";
    public const string SecondTapTrigger = "Tap_2";
    public const string ThirdTapTrigger = "Tap_3";

    /// <summary>The pose of a knocked-off lock: −145° about z.</summary>
    public static readonly Quaternion LockOffRotation = Rotations.Euler(0f, 0f, -145f);

    public Animator? boxAnimator;
    public Button? button;
    public AnimationManager? animationManager;
    public Animator? text;
    public SceneObject? leftLock;
    public SceneObject? rightLock;
    public int m_currentTap;

    /// <summary>Bound to the tap area over the box.</summary>
    public void Tap()
    {
        switch (m_currentTap)
        {
            case 0:
                m_currentTap = 1;
                boxAnimator?.SetTrigger(FirstTapTrigger);
                KnockOff(rightLock);
                break;
            case 1:
                m_currentTap = 2;
                boxAnimator?.SetTrigger(SecondTapTrigger);
                KnockOff(leftLock);
                break;
            case 2:
                button?.GameObject.SetActive(false);
                animationManager?.CloseFirstTap();
                text?.SetTrigger("Text");
                boxAnimator?.SetTrigger(ThirdTapTrigger);
                StartSequence(StartRewardAnimation());
                break;
            default:
                break;
        }
    }

    /// <summary>Back to a closed box with no taps taken, so a box shown again can be opened again.</summary>
    public void StartOver()
    {
        StopAllSequences();
        m_currentTap = 0;
        if (button is not null)
        {
            button.Interactable = true;
            button.GameObject.SetActive(true);
        }

        boxAnimator?.Finish();
        boxAnimator?.SetTrigger(ResetTrigger);
        text?.Finish();
        text?.SetTrigger(ResetTrigger);
        ResetLock(leftLock);
        ResetLock(rightLock);
    }

    private static void ResetLock(SceneObject? go)
    {
        if (go is not null)
        {
            go.Transform.LocalRotation = Quaternion.Identity;
            go.SetActive(true);
        }
    }

    private void KnockOff(SceneObject? go)
    {
        StartSequence(DelayTap(go));
        SoundManager.instance?.UnlockingChest();
    }

    private IEnumerator<Wait> DelayTap(SceneObject? go)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }

        yield return Wait.Seconds(LockSwing);
        if (go is not null)
        {
            go.Transform.LocalRotation = LockOffRotation;
        }

        yield return Wait.Seconds(LockSettle);
        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    private IEnumerator<Wait> StartRewardAnimation()
    {
        yield return Wait.Seconds(OpenDelay);
        SoundManager.instance?.OpenChest();
        animationManager?.StartReward();
    }
}
