using System.Text.Json;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// <c>snapshot FILE</c>: writes the game's state as JSON: the game state, every stored setting (as the host's --dump-settings writes them), the
/// text of every shown text widget by its object's name (<c>texts</c>, the first of each name) and every shown text in drawing order
/// (<c>allTexts</c>, as names repeat: every button's text is its "Label"), the part's knot counters and the current order.
/// </summary>
public sealed class SnapshotCommand : IScriptCommand
{
    public string Name => "snapshot";
    public string Usage => "snapshot FILE";

    public IScriptStep Parse(ScriptArgs args)
    {
        var file = args.RestOrFail("FILE");
        return new InstantStep(c => ScriptContext.WriteOutput(file, path => Write(c.Runtime, path)));
    }

    public static void Write(Runtime runtime, string path)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("state", GameManager.Instance?.GameState.ToString());

        // The same form as the host's --dump-settings file.
        json.WritePropertyName("settings");
        using (var settings = JsonDocument.Parse(SettingsDump.ToJson(runtime.Settings))) settings.RootElement.WriteTo(json);

        json.WriteStartObject("texts");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var text in runtime.ComponentsOf<Text>())
        {
            if (!text.Enabled || !text.Object.IsShownInScene || !seen.Add(text.Name)) continue;
            json.WriteString(text.Name, text.Value);
        }
        json.WriteEndObject();

        json.WriteStartArray("allTexts");
        foreach (var graphic in runtime.Ui.DrawList())
        {
            if (graphic is not Text text) continue;
            json.WriteStartObject();
            json.WriteString("name", text.Name);
            json.WriteString("text", text.Value);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartObject("knots");
        json.WriteNumber("total", OrderManager.Instance?.totalKnots ?? 0);
        json.WriteNumber("failed", OrderManager.Instance?.failedKnots ?? 0);
        json.WriteNumber("currentIndex", NeedleController.Instance?.CurrentIndex ?? 0);
        json.WriteEndObject();

        if (OrderManager.Instance is { CurrentOrder: { } order } orders)
        {
            json.WriteStartObject("order");
            json.WriteNumber("orderIndex", orders.OrderIndex);
            json.WriteNumber("patternIndex", orders.PatternIndex);
            json.WriteString("pattern", order.pattern?.name);
            json.WriteNumber("parts", order.pattern?.patterns.Length ?? 0);
            json.WriteNumber("cost", order.cost);
            json.WriteBoolean("isChallenge", order.IsChallenge);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }
}
