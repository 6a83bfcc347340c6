/*
 * Checks how advertising settings travel from config.json into GameConfig and on into
 * AdServiceSettings, and how bad values are reported. One test hands FromConfig a config built in
 * code. The others work on a ContentFixture folder, which GameContent.LoadFresh loads and
 * ContentCheck.ValidateFolder checks.
 */
using Yarnwork.Game;
using Yarnwork.Game.Tests.Content;

namespace Yarnwork.Game.Tests.Ads;

public class AdConfigTests
{
    /// <summary>
    /// The ads block passed to Edit as the text to replace. The replacement repeats its key and
    /// appends the fields under test.
    /// </summary>
    private const string Ads = "\"ads\": { \"mediationAppKey\": \"7ac41e90\" }";

    [Fact]
    public void The_service_takes_each_ad_setting_of_the_configuration()
    {
        // The five values all differ, so two settings crossed over in FromConfig would fail the
        // comparison.
        var config = new GameConfig { adFillRate = 0.5f, adLoadDelay = 2f, adVideoLength = 7f, adShowFailureRate = 0.1f, adInterstitialCloseDelay = 3f };
        Assert.Equal(new AdServiceSettings { FillRate = 0.5f, LoadDelay = 2f, VideoLength = 7f, ShowFailureRate = 0.1f, InterstitialCloseDelay = 3f },
            AdServiceSettings.FromConfig(config));
        Assert.Empty(ContentCheck.ValidateFolder(GameContent.DefaultFolder));
    }

    [Fact]
    public void Ad_settings_left_out_take_their_defaults()
    {
        using var f = new ContentFixture();
        var config = GameContent.LoadFresh(f.Folder).Config;
        Assert.Equal((1f, 1f, 15f, 0f, 2f), (config.adFillRate, config.adLoadDelay, config.adVideoLength, config.adShowFailureRate, config.adInterstitialCloseDelay));
    }

    /// <summary>
    /// A null expectation marks the valid row. The bounds differ by field: a delay of 0 and a rate
    /// of exactly 1 pass, but a video length of 0 is refused.
    /// </summary>
    [Theory]
    [InlineData("\"fillRate\": 0.25, \"loadDelay\": 0, \"videoLength\": 3, \"showFailureRate\": 1, \"closeDelay\": 0", null)]
    [InlineData("\"fillRate\": 1.5", "content/config.json: ads: \"fillRate\" must be from 0 to 1, not 1.5")]
    [InlineData("\"showFailureRate\": -0.1", "content/config.json: ads: \"showFailureRate\" must be from 0 to 1, not -0.1")]
    [InlineData("\"loadDelay\": -1", "content/config.json: ads: \"loadDelay\" must be 0 or more seconds, not -1")]
    [InlineData("\"videoLength\": 0", "content/config.json: ads: \"videoLength\" must be above 0 seconds, not 0")]
    [InlineData("\"closeDelay\": \"2\"", "content/config.json: ads: \"closeDelay\" must be a number, not the text \"2\"")]
    [InlineData("\"fillrate\": 1", "content/config.json: ads: unknown field \"fillrate\"")]
    public void Ad_settings_are_checked_with_messages_naming_the_field(string fields, string? expected)
    {
        using var f = new ContentFixture();
        f.Edit("config.json", Ads, $"\"ads\": {{ \"mediationAppKey\": \"7ac41e90\", {fields} }}");

        var errors = ContentCheck.ValidateFolder(f.Folder);
        if (expected is null)
        {
            Assert.Empty(errors);
            var config = GameContent.LoadFresh(f.Folder).Config;
            Assert.Equal((0.25f, 0f, 3f, 1f, 0f), (config.adFillRate, config.adLoadDelay, config.adVideoLength, config.adShowFailureRate, config.adInterstitialCloseDelay));
            return;
        }
        // One bad field must give exactly one error. StartsWith lets the message carry on after
        // the expected text.
        var error = Assert.Single(errors);
        Assert.StartsWith(expected, error);
    }
}
