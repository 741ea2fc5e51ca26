using Vellorun.Engine.Ports;

namespace Vellorun.Game.Services;

/// <summary>
/// Deployment values of the analytics and social services, from "settings.json". None is built
/// into the code except the share link's host, whose default is the public store. The keys are
/// secrets and are never logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string AnalyticsDeveloperKeyName = "analytics.developerKey";
    public const string AnalyticsAppIdName = "analytics.appId";
    public const string SocialAppIdName = "social.appId";
    public const string SocialClientTokenName = "social.clientToken";
    public const string ShareHostName = "share.host";
    public const string DefaultShareHost = "play.google.com";

    public ServiceSettings(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Analytics = new AnalyticsConfig(
            settings.GetString(AnalyticsDeveloperKeyName, string.Empty),
            settings.GetString(AnalyticsAppIdName, string.Empty));
        SocialAppId = settings.GetString(SocialAppIdName, string.Empty);
        SocialClientToken = settings.GetString(SocialClientTokenName, string.Empty);
        ShareHost = settings.GetString(ShareHostName, DefaultShareHost);
    }

    public AnalyticsConfig Analytics { get; }

    public string SocialAppId { get; }

    public string SocialClientToken { get; }

    public string ShareHost { get; }

    public override string ToString() => "service settings";
}
