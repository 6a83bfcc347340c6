using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The four analytics stand-ins of one run, sharing one outlet. The host may put an
/// <see cref="IAnalyticsSink"/> and an <see cref="AnalyticsClock"/> into <see cref="Runtime.Services"/>
/// before the first scene loads; without a sink reports are dropped, without a clock they carry the
/// runtime's real-time seconds.
/// </summary>
public sealed class AnalyticsServices
{
    private AnalyticsServices(Runtime runtime)
    {
        var sink = runtime.Services.Get<IAnalyticsSink>() ?? DiscardAnalyticsSink.Shared;
        var clock = runtime.Services.Get<AnalyticsClock>() ?? (() => AnalyticsTimestamp.FromSeconds(runtime.Time.RealTime));
        var outlet = new AnalyticsOutlet(sink, clock);
        Product = new ProductAnalyticsClient(outlet, runtime.Log);
        Game = new DesignEventClient(outlet);
        Social = new SocialClient(outlet, runtime.Services.Get<SocialAppId>()?.Value ?? "");
        Attribution = new AttributionClient(outlet, runtime.Log);
    }

    /// <summary>The product-analytics service's shared instance.</summary>
    public ProductAnalyticsClient Product { get; }
    public DesignEventClient Game { get; }
    public SocialClient Social { get; }
    public AttributionClient Attribution { get; }

    /// <summary>The stand-ins of <paramref name="runtime"/>, made on first use.</summary>
    public static AnalyticsServices Of(Runtime runtime)
    {
        var services = runtime.Services.Get<AnalyticsServices>();
        if (services is null)
        {
            services = new AnalyticsServices(runtime);
            runtime.Services.Set(services);
        }
        return services;
    }
}

/// <summary>The social service's application id, when the host configures one.</summary>
public sealed record SocialAppId(string Value);
