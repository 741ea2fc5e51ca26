using Vellorun.Engine.Ports;

namespace Vellorun.TestSupport;

public sealed record SharedLink(Uri Url, string Title, string Description, Uri? Photo);

/// <summary>Records calls and lets a test play the service's side (finish initialising, hide or show the game).</summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    private readonly List<SharedLink> shares = [];
    private Action? initComplete;
    private Action<bool>? hideGame;

    public bool IsInitialized { get; set; }

    /// <summary>Whether <see cref="Init"/> finishes at once, initialised.</summary>
    public bool InitSucceeds { get; set; } = true;

    public int InitCount { get; private set; }

    public int Activations { get; private set; }

    public IReadOnlyList<SharedLink> Shares => shares;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        InitCount++;
        initComplete = onInitComplete;
        hideGame = onHideGame;
        IsInitialized = InitSucceeds;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => Activations++;

    public void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<bool>? callback) =>
        shares.Add(new SharedLink(contentUrl, contentTitle, contentDescription, photoUrl));

    /// <summary>The service covers (false) or uncovers (true) the game.</summary>
    public void SetGameShown(bool shown) => hideGame?.Invoke(shown);

    /// <summary>Runs the completion callback again, as a late initialisation would.</summary>
    public void CompleteInit() => initComplete?.Invoke();
}
