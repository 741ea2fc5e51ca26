using Vellorun.Engine.Ports;
using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Services;

/// <summary>
/// Starts the social-network service, reports app activations, stops game time while the
/// service's own interface covers the game, and shares the store link.
/// </summary>
public sealed class FB_manager : Component
{
    public const string StorePath = "/store/apps/details";
    public const string AppId = "com.Tolvanex.Vellorun";
    public const string ShareTitle = "Рекомендую Vellorun ? ";

    private ISocialSdk? sdk;

    /// <summary>The run's share component, for the share buttons of the scenes.</summary>
    public static FB_manager? Instance
    {
        get => RunSlot<FB_manager>.Current.Value;
        set => RunSlot<FB_manager>.Current.Value = value;
    }

    /// <summary>The store page: https, the configured host, the store path and the app id, encoded.</summary>
    public static Uri BuildShareLink(string? host)
    {
        if (string.IsNullOrWhiteSpace(host) || Uri.CheckHostName(host) == UriHostNameType.Unknown)
        {
            host = ServiceSettings.DefaultShareHost;
        }

        return new UriBuilder(Uri.UriSchemeHttps, host)
        {
            Path = StorePath,
            Query = "id=" + Uri.EscapeDataString(AppId),
        }.Uri;
    }

    public void SocialShare()
    {
        var host = Runtime.FindService<ServiceSettings>()?.ShareHost;
        sdk?.ShareLink(BuildShareLink(host), ShareTitle, string.Empty, null, null);
    }

    protected override void OnCreated()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }

        sdk = Runtime.FindService<ISocialSdk>();
        if (sdk is null)
        {
            Runtime.Log.Warning("No social-network service in this run; sharing is off.");
        }
        else if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            sdk.Init(InitCallback, OnHideGame);
        }

        GameObject.KeepAcrossLoads();
    }

    private void InitCallback()
    {
        if (sdk is { IsInitialized: true })
        {
            sdk.ActivateApp();
            Runtime.Log.Info("Social-network SDK initialized.");
        }
        else
        {
            Runtime.Log.Warning("Failed to initialize the social-network SDK.");
        }
    }

    /// <summary>Game time stands still while the service covers the game.</summary>
    private void OnHideGame(bool isGameShown) => Runtime.Time.TimeScale = isGameShown ? 1f : 0f;
}
