/*
 * Turns the "sounds" array of a JSON root into the SoundSetting records of config.sounds.
 * ReadSounds walks the entries and hands each one's "clip" to ReadClip, which calls ReadLayer per
 * layer; that in turn uses small helpers for pitch, envelope, cutoff and non-negative numbers.
 * Problems do not stop the reading: each goes through Scope.Fail into the builder's shared issue
 * list, and a fallback or the rejected value stays in the record. This works because Build returns
 * no content once that list has an entry.
 */
using System.Text.Json;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ContentBuilder
{
    /// <summary>
    /// Inclusive limit on the "seconds" of one layer; "at" and "every" have no upper limit here.
    /// </summary>
    private const float MaxLayerSeconds = 10f;
    private const int MaxRepeats = 100;

    /// <summary>
    /// The order must match the numeric values of Waveform, because ReadLayer casts an index in
    /// this array straight to that enum.
    /// </summary>
    private static readonly string[] WaveNames = ["sine", "square", "triangle", "saw", "noise"];

    private void ReadSounds(JsonElement root, Scope file, GameConfig config)
    {
        var entries = JsonFields.Array(root, "sounds", file);
        var sounds = new List<SoundSetting>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Length; i++)
        {
            // Until the name is read, only the index can label a problem; afterwards the label
            // carries both, as in sounds[2] "pop".
            var at = file.Child($"sounds[{i}]");
            if (!JsonFields.IsObject(entries[i], at, "a sound")) continue;
            var e = entries[i];
            var name = JsonFields.Name(e, at);
            at = file.Child(Scope.EntryLabel("sounds", i, name));
            JsonFields.CheckKnown(e, at, "name", "clip", "Looped", "PlayOnAwake", "volume", "pitch", "randomPitch");
            // The result is ignored: a duplicate is reported but still added to the list. A blank
            // name never enters the set, so it cannot satisfy a required one.
            AddUnique(names, name, at, "sound name");
            var s = new SoundSetting
            {
                name = name ?? "",
                clip = ReadClip(e, at),
                Looped = JsonFields.Bool(e, "Looped", at),
                PlayOnAwake = JsonFields.Bool(e, "PlayOnAwake", at),
                volume = JsonFields.Float(e, "volume", at, 0.7f),
                pitch = JsonFields.Float(e, "pitch", at, 1f),
                randomPitch = JsonFields.Float(e, "randomPitch", at, 0.1f),
            };
            if (s.volume is < 0f or > 1f) at.Fail($"\"volume\" must be from 0 to 1, not {JsonFields.Num(s.volume)}");
            if (s.pitch <= 0f) at.Fail($"\"pitch\" must be above 0, not {JsonFields.Num(s.pitch)}");
            if (s.randomPitch < 0f) at.Fail($"\"randomPitch\" must not be below 0, not {JsonFields.Num(s.randomPitch)}");
            else if (s.randomPitch >= 2f) at.Fail($"\"randomPitch\" must be below 2 (a wider spread reaches pitch 0), not {JsonFields.Num(s.randomPitch)}");
            sounds.Add(s);
        }
        // Without a "sounds" field this check is skipped, which avoids one complaint per required
        // name. The set compares ordinally, so a name differing only in case does not count.
        if (root.TryGetProperty("sounds", out _))
            foreach (var required in SoundSetting.Required)
                if (!names.Contains(required)) file.Fail($"\"sounds\" has no sound named \"{required}\" (the game plays it)");
        config.sounds = [.. sounds];
    }

    /// <summary>The layers a sound is synthesized from.</summary>
    private static SoundLayer[] ReadClip(JsonElement sound, Scope at)
    {
        var entries = JsonFields.Array(sound, "clip", at);
        // Only a "clip" that is present as an empty array gets this message; a missing or wrongly
        // typed one passes by without it.
        if (entries.Length == 0 && sound.TryGetProperty("clip", out var c) && c.ValueKind == JsonValueKind.Array)
            at.Fail("\"clip\" has no layer; a sound needs at least one");
        var layers = new List<SoundLayer>();
        for (var i = 0; i < entries.Length; i++)
        {
            // Labels use the authored index, even when an earlier entry was skipped and the
            // resulting array is shorter.
            var layerAt = at.Child($"clip[{i}]");
            if (JsonFields.IsObject(entries[i], layerAt, "a layer")) layers.Add(ReadLayer(entries[i], layerAt));
        }
        return [.. layers];
    }

    private static SoundLayer ReadLayer(JsonElement e, Scope at)
    {
        JsonFields.CheckKnown(e, at, "wave", "hz", "toHz", "note", "toNote", "seconds", "at", "volume", "envelope",
            "lowPass", "highPass", "repeat", "every", "jitter", "fade", "seed");
        var layer = new SoundLayer();
        var wave = JsonFields.String(e, "wave", at);
        // The match is case-sensitive, so "Sine" is unknown. A missing and an unknown wave both
        // give -1 and leave the layer's initial wave in place; only the unknown one is reported
        // here.
        var waveIndex = wave is null ? -1 : Array.IndexOf(WaveNames, wave);
        if (waveIndex >= 0) layer.wave = (Waveform)waveIndex;
        else if (wave is not null) at.Fail($"\"wave\" \"{wave}\" is not known (known: {string.Join(", ", WaveNames)})");

        if (layer.wave == Waveform.Noise)
        {
            foreach (var pitchField in new[] { "hz", "toHz", "note", "toNote" })
                if (e.TryGetProperty(pitchField, out _)) at.Fail($"a noise layer has no pitch: drop \"{pitchField}\"");
        }
        else if (wave is not null)
        {
            // An unknown wave name still gets its pitch checked, but a missing one does not, since
            // it is then unclear whether a pitch is needed.
            layer.hz = ReadPitch(e, "hz", "note", at, required: true, wave) ?? 0f;
            // Without an end pitch the layer ends where it starts: "note" 69 alone gives 440 for
            // both hz and toHz.
            layer.toHz = ReadPitch(e, "toHz", "toNote", at, required: false, wave) ?? layer.hz;
        }

        layer.seconds = JsonFields.Float(e, "seconds", at, 0f, required: true);
        // The fallback 0 is itself out of range, so the presence test keeps a missing field from
        // also being reported as a bad value.
        if (e.TryGetProperty("seconds", out _) && layer.seconds is <= 0f or > MaxLayerSeconds)
            at.Fail($"\"seconds\" must be above 0 and at most {JsonFields.Num(MaxLayerSeconds)}, not {JsonFields.Num(layer.seconds)}");
        layer.at = NotBelowZero(e, "at", at, 0f);
        layer.volume = JsonFields.Float(e, "volume", at, layer.volume);
        if (layer.volume is < 0f or > 1f) at.Fail($"\"volume\" must be from 0 to 1, not {JsonFields.Num(layer.volume)}");
        layer.envelope = ReadEnvelope(e, at);
        layer.lowPass = Cutoff(e, "lowPass", at);
        layer.highPass = Cutoff(e, "highPass", at);

        layer.repeat = JsonFields.Int(e, "repeat", at, 1);
        if (layer.repeat is < 1 or > MaxRepeats) at.Fail($"\"repeat\" must be from 1 to {MaxRepeats}, not {layer.repeat}");
        // Must come after "seconds" is read, which is the default spacing: a 0.2 second layer
        // without "every" gets 0.2.
        layer.every = NotBelowZero(e, "every", at, layer.seconds);
        layer.jitter = NotBelowZero(e, "jitter", at, 0f);
        layer.fade = JsonFields.Float(e, "fade", at, 1f);
        if (layer.fade is < 0f or > 1f) at.Fail($"\"fade\" must be from 0 to 1, not {JsonFields.Num(layer.fade)}");
        layer.seed = JsonFields.Int(e, "seed", at, 1);
        return layer;
    }

    /// <summary>A frequency given in hertz or as a note number (69 is A at 440 Hz, 60 middle C).</summary>
    private static float? ReadPitch(JsonElement e, string hzField, string noteField, Scope at, bool required, string wave)
    {
        // Null means either that an optional pitch is absent or that a problem was reported; the
        // caller fills in its own default for both.
        var hasHz = e.TryGetProperty(hzField, out _);
        var hasNote = e.TryGetProperty(noteField, out _);
        if (hasHz && hasNote)
        {
            at.Fail($"give \"{hzField}\" or \"{noteField}\", not both");
            return null;
        }
        if (hasHz)
        {
            var hz = JsonFields.Float(e, hzField, at, 0f);
            if (hz is > 0f and <= 20000f) return hz;
            at.Fail($"\"{hzField}\" must be above 0 and at most 20000, not {JsonFields.Num(hz)}");
            return null;
        }
        if (hasNote)
        {
            // The fallback -1 lies outside 0 to 127, so it can never pass as a note.
            var note = JsonFields.Int(e, noteField, at, -1);
            if (note is >= 0 and <= 127) return SoundSynth.NoteFrequency(note);
            // Only a real 32-bit integer gets the range message: 128 does, while 60.5 or a string
            // does not.
            if (e.GetProperty(noteField).ValueKind == JsonValueKind.Number && e.GetProperty(noteField).TryGetInt32(out _))
                at.Fail($"\"{noteField}\" must be a note number from 0 to 127, not {note}");
            return null;
        }
        if (required) at.Fail($"a {wave} layer needs \"{hzField}\" or \"{noteField}\"");
        return null;
    }

    private static Envelope ReadEnvelope(JsonElement e, Scope at)
    {
        // An absent envelope and an explicit null mean the same.
        if (!e.TryGetProperty("envelope", out var v) || v.ValueKind == JsonValueKind.Null) return Envelope.Flat;
        if (v.ValueKind == JsonValueKind.String)
        {
            if (SoundLayer.NamedEnvelopes.TryGetValue(v.GetString()!, out var named)) return named;
            at.Fail($"\"envelope\" \"{v.GetString()}\" is not known (known: {string.Join(", ", SoundLayer.NamedEnvelopes.Keys)}, or {{ \"attack\", \"decay\", \"sustain\", \"release\" }})");
            return Envelope.Flat;
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            at.Fail($"\"envelope\" must be the name of an envelope or an object, not {JsonFields.Describe(v)}");
            return Envelope.Flat;
        }
        var envAt = at.Child("envelope");
        JsonFields.CheckKnown(v, envAt, "attack", "decay", "sustain", "release");
        // Omitted parts default to no attack, decay or release and full sustain, so an empty
        // object is valid.
        var envelope = new Envelope(
            NotBelowZero(v, "attack", envAt, 0f),
            NotBelowZero(v, "decay", envAt, 0f),
            JsonFields.Float(v, "sustain", envAt, 1f),
            NotBelowZero(v, "release", envAt, 0f));
        if (envelope.Sustain is < 0f or > 1f) envAt.Fail($"\"sustain\" must be from 0 to 1, not {JsonFields.Num(envelope.Sustain)}");
        return envelope;
    }

    private static float Cutoff(JsonElement e, string name, Scope at)
    {
        // An absent field gives 0, but an authored 0 is an error; to go without a cutoff, leave
        // the field out.
        if (!e.TryGetProperty(name, out _)) return 0f;
        var hz = JsonFields.Float(e, name, at, 0f);
        if (hz is > 0f and <= 20000f) return hz;
        at.Fail($"\"{name}\" must be a cutoff above 0 and at most 20000 Hz, not {JsonFields.Num(hz)}");
        return 0f;
    }

    private static float NotBelowZero(JsonElement e, string name, Scope at, float fallback)
    {
        // Zero is accepted; a negative value is reported and replaced by the fallback.
        var v = JsonFields.Float(e, name, at, fallback);
        if (v >= 0f) return v;
        at.Fail($"\"{name}\" must not be below 0, not {JsonFields.Num(v)}");
        return fallback;
    }
}
