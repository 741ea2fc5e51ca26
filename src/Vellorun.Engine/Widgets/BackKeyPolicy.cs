using Vellorun.Engine.Hosting;
using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// What the back key (Esc) does: it closes the most recently shown <see cref="ClosesOnBack"/> panel;
/// with none open, the scene's <see cref="BackKeyAction"/> may act (a race pauses); otherwise the app
/// is asked to confirm quitting.
/// </summary>
public sealed class BackKeyPolicy
{
    private readonly GameRuntime runtime;

    internal BackKeyPolicy(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Raised when the back key finds no panel to close: the app should ask before quitting.</summary>
    public event Action? QuitRequested;

    /// <summary>Asks the app to confirm quitting, as the back key does with nothing open (a pause panel's "Quit game").</summary>
    public void RequestQuit() => QuitRequested?.Invoke();

    /// <summary>The back key was pressed; the caller has made the run current.</summary>
    internal void Press() => Press(mayQuit: true);

    /// <summary>A pad's Start: what Esc does in a scene that pauses (a race), and nothing elsewhere; it never asks to quit.</summary>
    internal void PressPause()
    {
        if (HasBackKeyAction())
        {
            Press(mayQuit: false);
        }
    }

    private void Press(bool mayQuit)
    {
        ClosesOnBack? top = null;
        foreach (var root in runtime.Scenes.Active.Roots)
        {
            FindTopClosable(root, ref top);
        }

        foreach (var root in runtime.Scenes.Kept.Roots)
        {
            FindTopClosable(root, ref top);
        }

        if (top is null)
        {
            if (!BackKeyActionHandles() && mayQuit)
            {
                QuitRequested?.Invoke();
            }
        }
        else if (top.Close is { } close)
        {
            close();
        }
        else
        {
            top.GameObject.SetActive(false);
        }
    }

    private static void FindTopClosable(SceneObject o, ref ClosesOnBack? top)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var c = o.GetComponent<ClosesOnBack>();
        if (c is not null && c.IsActiveAndEnabled && (top is null || c.ShownAt > top.ShownAt))
        {
            top = c;
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            FindTopClosable(o.Transform.GetChild(i).Owner, ref top);
        }
    }

    private bool BackKeyActionHandles()
    {
        foreach (var root in runtime.Scenes.Active.Roots)
        {
            var a = root.ActiveInHierarchy ? root.GetComponentInChildren<BackKeyAction>(includeHidden: false) : null;
            if (a is { IsActiveAndEnabled: true, Handle: { } handle } && handle())
            {
                return true;
            }
        }

        return false;
    }

    private bool HasBackKeyAction()
    {
        foreach (var root in runtime.Scenes.Active.Roots)
        {
            if (root.ActiveInHierarchy && root.GetComponentInChildren<BackKeyAction>(includeHidden: false) is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
