/*
 * Loads game content and checks the two analytics keys in its configuration: the shipped values,
 * the refusal of malformed ones and the reading of replaced ones. The tests that change a key edit
 * config.json in a ContentFixture folder and load that folder with LoadFresh.
 */
using Yarnwork.Game.Tests.Content;

namespace Yarnwork.Game.Tests.analytics;

public class AnalyticsConfigTests
{
    /// <summary>
    /// Anchor for the edits: it is replaced by an analytics section followed by the anchor itself,
    /// so the ads section stays intact.
    /// </summary>
    private const string AdsField = "\"ads\":";

    [Fact]
    public void ShippedConfigurationHoldsTheAnalyticsKeys()
    {
        var config = GameContent.LoadDefault().Config;
        Assert.Equal("5ef606caaf368d2d91f4adae908454b6", config.analyticsApiKey);
        Assert.Equal("Tr1VzRx2IzZn4ChBu4TfRf", config.attributionDevKey);
    }

    /// <summary>
    /// Each row spoils one key only (uppercase digits, 31 digits, 21 characters, an underscore
    /// among 22), which is why exactly one error is expected.
    /// </summary>
    [Theory]
    [InlineData("5EFF795138C13483DA04660CCEC0DA26", "Tr1VzRx2IzZn4ChBu4TfRf", "\"apiKey\" must be 32 lowercase hexadecimal digits")]
    [InlineData("5ed75292c55536d29086a1610ab5fd9", "Tr1VzRx2IzZn4ChBu4TfRf", "\"apiKey\" must be 32 lowercase hexadecimal digits")]
    [InlineData("5ef606caaf368d2d91f4adae908454b6", "Tr3QfKj6BhIl8QjWi9FjM", "\"attributionDevKey\" must be 22 letters and digits")]
    [InlineData("5ef606caaf368d2d91f4adae908454b6", "Tr8WmPx2LdNv4HyGk7Qs_e", "\"attributionDevKey\" must be 22 letters and digits")]
    public void AMalformedKeyIsNamedButNotShown(string apiKey, string devKey, string message)
    {
        using var fixture = new ContentFixture();
        fixture.Edit("config.json", AdsField, $"\"analytics\": {{ \"apiKey\": \"{apiKey}\", \"attributionDevKey\": \"{devKey}\" }}, {AdsField}");

        var e = Assert.Throws<ContentException>(() => GameContent.LoadFresh(fixture.Folder));
        var error = Assert.Single(e.Errors);
        Assert.Contains("content/config.json: analytics:", error);
        Assert.Contains(message, error);
        Assert.DoesNotContain(apiKey, error);
        // Neither key may be echoed, not even the well-formed one beside the faulty one.
        Assert.DoesNotContain(devKey, error);
    }

    [Fact]
    public void WellFormedKeysAreRead()
    {
        using var fixture = new ContentFixture();
        fixture.Edit("config.json", AdsField, "\"analytics\": { \"apiKey\": \"0123456789abcdef0123456789abcdef\", \"attributionDevKey\": \"abcdefghijKLMNOPQRST12\" }, " + AdsField);
        var config = GameContent.LoadFresh(fixture.Folder).Config;
        Assert.Equal("0123456789abcdef0123456789abcdef", config.analyticsApiKey);
        Assert.Equal("abcdefghijKLMNOPQRST12", config.attributionDevKey);
    }
}
