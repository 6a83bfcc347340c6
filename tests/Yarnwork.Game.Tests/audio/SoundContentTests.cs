/*
 * Checks sound recipes from the JSON text to the finished samples. The broken recipes are put into
 * a ContentFixture's copy of config.json in place of the Knit clip and go through ContentCheck,
 * which must answer with one exact message. A valid recipe takes the same way through GameContent
 * and SoundClips.Build, where its parsed fields and its length are compared with worked values.
 * The last test builds the shipped recipes and measures their loudness, ending and length.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Content;

namespace Yarnwork.Game.Tests.Audio;

/// <summary>Authored sounds: the recipe's validation, and what the shipped recipes synthesize to.</summary>
public class SoundContentTests
{
    /// <summary>
    /// The text that Edit looks for in the fixture's config.json. It has to match the Knit sound's
    /// clip there character for character, so a change to that recipe must be repeated here.
    /// </summary>
    private const string KnitClip = "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02 }]";
    /// <summary>
    /// The start of each expected message. The index 2 is Knit's place in the sounds list, so
    /// moving the sound changes it.
    /// </summary>
    private const string Knit = "content/config.json: sounds[2] \"Knit\": ";

    /// <summary>
    /// The first text replaces the whole "clip" member, not just its value. That lets a row leave
    /// the clip out altogether or put another field such as "randomPitch" before it.
    /// </summary>
    public static TheoryData<string, string> BrokenLayers => new()
    {
        // the Knit sound's clip as written, the one message expected
        { "\"clip\": [{ \"wave\": \"buzz\", \"hz\": 1500, \"seconds\": 0.02 }]", "clip[0]: \"wave\" \"buzz\" is not known (known: sine, square, triangle, saw, noise)" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"seconds\": 0.02 }]", "clip[0]: a triangle layer needs \"hz\" or \"note\"" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"note\": 60, \"seconds\": 0.02 }]", "clip[0]: give \"hz\" or \"note\", not both" },
        { "\"clip\": [{ \"wave\": \"noise\", \"toHz\": 1500, \"seconds\": 0.02 }]", "clip[0]: a noise layer has no pitch: drop \"toHz\"" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"note\": 130, \"seconds\": 0.02 }]", "clip[0]: \"note\" must be a note number from 0 to 127, not 130" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"toHz\": 0, \"seconds\": 0.02 }]", "clip[0]: \"toHz\" must be above 0 and at most 20000, not 0" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500 }]", "clip[0]: \"seconds\" is missing" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 12 }]", "clip[0]: \"seconds\" must be above 0 and at most 10, not 12" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"at\": -0.1 }]", "clip[0]: \"at\" must not be below 0, not -0.1" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"volume\": 1.2 }]", "clip[0]: \"volume\" must be from 0 to 1, not 1.2" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"envelope\": \"boing\" }]",
            "clip[0]: \"envelope\" \"boing\" is not known (known: flat, pluck, tap, swell, or { \"attack\", \"decay\", \"sustain\", \"release\" })" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"envelope\": { \"attack\": 0.01, \"sustain\": 1.5 } }]",
            "clip[0]: envelope: \"sustain\" must be from 0 to 1, not 1.5" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"lowPass\": -5 }]", "clip[0]: \"lowPass\" must be a cutoff above 0 and at most 20000 Hz, not -5" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"repeat\": 0 }]", "clip[0]: \"repeat\" must be from 1 to 100, not 0" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"fade\": 2 }]", "clip[0]: \"fade\" must be from 0 to 1, not 2" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02, \"frequency\": 3 }]", "clip[0]: unknown field \"frequency\"" },
        { "\"clip\": [{ \"wave\": \"triangle\", \"hz\": 1500, \"seconds\": 0.02 }, 7]", "clip[1]: a layer must be an object, not the number 7" },
        { "\"clip\": []", "\"clip\" has no layer; a sound needs at least one" },
        { "\"clip\": \"knit\"", "\"clip\" must be a list, not the text \"knit\"" },
        { "\"randomPitch\": 2, " + KnitClip, "\"randomPitch\" must be below 2 (a wider spread reaches pitch 0), not 2" },
        { "\"volume\": 0.5", "\"clip\" is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayers))]
    public void A_broken_sound_recipe_gets_one_message_naming_the_sound_the_layer_and_the_field(string clip, string expected)
    {
        using var f = new ContentFixture();
        f.Edit("config.json", KnitClip, clip);

        var errors = ContentCheck.ValidateFolder(f.Folder);
        // One mistake must give one message, without follow-on errors from the same layer. If the
        // count is off, the messages found are shown.
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        // Compares only the beginning, so a message may go on after the expected text.
        Assert.StartsWith(Knit + expected, errors[0]);
    }

    [Fact]
    public void A_layer_reads_notes_sweeps_named_envelopes_and_repeats()
    {
        using var f = new ContentFixture();
        f.Edit("config.json", KnitClip, """
            "clip": [{ "wave": "square", "note": 69, "toNote": 81, "seconds": 0.1, "at": 0.05, "envelope": "pluck",
                       "repeat": 3, "every": 0.2, "jitter": 0.01, "fade": 0.5, "seed": 4, "highPass": 300 }]
            """);
        var sound = GameContent.LoadFresh(f.Folder).Config.sounds.Single(s => s.name == "Knit");

        var layer = Assert.Single(sound.clip);
        Assert.Equal(Waveform.Square, layer.wave);
        // Note 69 is the 440 Hz A, and twelve semitones up doubles it: 440 × 2^((81 − 69) / 12) =
        // 880 Hz for note 81. The tolerance covers float rounding.
        Assert.Equal(440f, layer.hz, 0.01f);
        Assert.Equal(880f, layer.toHz, 0.01f);
        Assert.Equal(Envelope.Pluck, layer.envelope);
        // The recipe gives no "lowPass", and a filter left out reads as 0.
        Assert.Equal((3, 0.2f, 0.01f, 0.5f, 4, 300f, 0f), (layer.repeat, layer.every, layer.jitter, layer.fade, layer.seed, layer.highPass, layer.lowPass));

        // Three repeats, the last starting near 0.05 + 2 × 0.2 s and lasting 0.1 s.
        var clip = SoundClips.Build(sound);
        // 0.05 + 0.4 + 0.1 = 0.55 s, and the jitter of 0.01 s may move the last repeat by that
        // much either way.
        Assert.InRange(clip.Length, 0.54f, 0.56f);
        // Building twice gives equal samples in spite of the jitter, so a recipe sounds the same
        // on every build.
        Assert.Equal(clip.Samples, SoundClips.Build(sound).Samples);
    }

    /// <summary>
    /// Loads the shipped folder again on each read, so a test should read it once and keep the
    /// result.
    /// </summary>
    private static GameContent Shipped => GameContent.LoadFresh(GameContent.DefaultFolder);

    [Fact]
    public void The_shipped_sounds_are_audible_within_full_scale_end_in_silence_and_all_differ()
    {
        // ToDictionary throws on a repeated key, so two shipped sounds of the same name fail here
        // already.
        var clips = Shipped.Config.sounds.ToDictionary(s => s.name, SoundClips.Build);

        foreach (var (name, clip) in clips)
        {
            // A peak above 0.2 is taken as audible; above 1 the samples would exceed full scale
            // and clip.
            Assert.True(clip.Samples.Max(MathF.Abs) is > 0.2f and <= 1f, $"{name} peaks at {clip.Samples.Max(MathF.Abs)}");
            // The last milliseconds are near silence: a sound cut off loud clicks.
            Assert.True(clip.Samples[^40..].Max(MathF.Abs) < 0.02f, $"{name} ends loud");
            Assert.InRange(clip.Length, 0.03f, 2f);
        }
        // Different lengths stand in for different sounds. A new sound with exactly the frame
        // count of another fails here even if it sounds different.
        Assert.Equal(clips.Count, clips.Values.Select(c => c.FrameCount).Distinct().Count());
        // The knot click fits between two knots; the applause lasts.
        Assert.True(clips["Knit"].Length < NeedleController.NormalCoolDown / 2f);
        Assert.True(clips["Clap"].Length > 1f);
        Assert.True(clips["Win"].Length > 0.6f);
    }
}
