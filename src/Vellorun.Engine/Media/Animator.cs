using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Media;

/// <summary>
/// Plays tweens in response to triggers and boolean parameters. A clip bound to a trigger name
/// plays when the trigger fires; a clip bound to "Name=true" or "Name=false" plays when the
/// parameter changes to that value. <see cref="AnimationEnded"/> reports each clip's end.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<Playing> playing = [];
    private readonly List<string> fired = [];

    public event Action<string>? AnimationEnded;

    /// <summary>Every trigger fired so far, in order.</summary>
    public IReadOnlyList<string> FiredTriggers => fired;

    public bool IsAnimating => playing.Count > 0;

    public void Bind(string triggerOrState, AnimationClip clip) => bindings[triggerOrState] = clip;

    public void SetTrigger(string name)
    {
        fired.Add(name);
        if (bindings.TryGetValue(name, out var clip))
        {
            Start(clip);
        }
    }

    public void SetBool(string name, bool value)
    {
        if (bools.TryGetValue(name, out var old) && old == value)
        {
            return;
        }

        bools[name] = value;
        // A parameter's two states replace each other: a looping "ready" clip stops when it is set false.
        if (bindings.TryGetValue(name + (value ? "=false" : "=true"), out var other))
        {
            playing.RemoveAll(p => p.Clip == other);
        }

        if (bindings.TryGetValue(name + (value ? "=true" : "=false"), out var clip))
        {
            Start(clip);
        }
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps every playing clip to its end state.</summary>
    public void Finish()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            playing[i].Clip.Apply(playing[i].Clip.Length);
        }

        playing.Clear();
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < playing.Count; i++)
        {
            var p = playing[i];
            p.Time += dt;
            var clip = p.Clip;
            if (p.Time >= clip.Length)
            {
                if (clip.Loop && clip.Length > 0f)
                {
                    p.Time %= clip.Length;
                }
                else
                {
                    clip.Apply(clip.Length);
                    playing.RemoveAt(i--);
                    AnimationEnded?.Invoke(clip.Name);
                    continue;
                }
            }

            clip.Apply(p.Time);
        }
    }

    private void Start(AnimationClip clip)
    {
        // The same clip fired again starts over; a clip on the same targets replaces the older one.
        playing.RemoveAll(p => p.Clip == clip);
        playing.Add(new Playing(clip));
        clip.Apply(0f);
    }

    private sealed class Playing(AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;

        public float Time { get; set; }
    }
}
