namespace Vellorun.Engine.Ports;

/// <summary>
/// The social-network service: initialisation with a completion callback and a callback for when
/// its own interface hides the game (false) or shows it again (true), app activations, and sharing
/// a link. The outcome of a share is the service's business.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<bool>? callback);
}
