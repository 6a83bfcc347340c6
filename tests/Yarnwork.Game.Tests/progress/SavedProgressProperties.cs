using System.Reflection;
using CsCheck;
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.Content;

namespace Yarnwork.Game.Tests.Progress;

/// <summary>
/// Saved progress over random values: what the game saves of its assets reads back as it was, and
/// any values at all under every stored key (of the right type or not, sensible or not) start the
/// real scene and let it play on, and what it stores then starts the next launch. CsCheck shrinks a
/// failing case to a small one and prints the seed that repeats it.
/// </summary>
public sealed class SavedProgressProperties
{
    /// <summary>Every key the game stores, read off <see cref="StoredKeys"/> so a new key is tried as soon as it is named there.</summary>
    private static readonly string[] Keys =
    [
        .. typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Default", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!),
    ];

    private sealed record Progress(bool[][] Days, float[] Completions, bool[] Needles, bool[] Knots, bool[] Mats, int Day);

    private static readonly Gen<Progress> AnyProgress =
        Gen.Select(
            Gen.Bool.Array[0, 6].Array[1, 4],
            Gen.Frequency((3, Gen.Int[-1, 100].Select(i => (float)i)), (1, Gen.Float[-1f, 100f])).Array[0, 8],
            Gen.Bool.Array[0, 6], Gen.Bool.Array[0, 6], Gen.Bool.Array[0, 6])
        .SelectMany(p => Gen.Int[0, p.Item1.Length - 1].Select(day => new Progress(p.Item1, p.Item2, p.Item3, p.Item4, p.Item5, day)));

    private static ProgressAssets Assets(Progress p, bool blank) => new()
    {
        days = [.. p.Days.Select(d => new ScriptableDay { orders = [.. d.Select(f => new Order { OrderFinished = !blank && f })] })],
        specialOrders = [.. p.Completions.Select(c => new ScriptablePattern { completion = blank ? 55.5f : c })],
        needlePrefs = Items(p.Needles, blank),
        knotPrefs = Items(p.Knots, blank),
        mattPrefs = Items(p.Mats, blank),
    };

    private static UnlockItem[] Items(bool[] unlocked, bool blank) => [.. unlocked.Select(u => new UnlockItem { isUnlocked = !blank && u })];

    [Fact]
    public void What_is_saved_of_the_assets_reads_back_into_fresh_assets_as_it_was()
    {
        AnyProgress.Sample(p =>
        {
            var store = new InMemorySettingsStore();
            store.SetInt(StoredKeys.Day, p.Day);
            var saved = Assets(p, blank: false);
            var writer = new SavedProgress(store, saved);
            writer.SaveChallenges();
            writer.SaveUnlocks();
            store.SetString(StoredKeys.DailyOrdersFinished, SavedProgress.FormatDailyOrders(saved.days[p.Day]));

            var read = Assets(p, blank: true);
            new SavedProgress(store, read).LoadAllProgress();

            // The stored day's orders come back; the other days are not in the list and keep what they had.
            for (var d = 0; d < p.Days.Length; d++)
                Assert.Equal(d == p.Day ? p.Days[d] : new bool[p.Days[d].Length], read.days[d].orders.Select(o => o.OrderFinished));
            Assert.Equal(p.Completions, read.specialOrders.Select(s => s.completion));
            Assert.Equal(p.Needles, read.needlePrefs.Select(i => i.isUnlocked));
            Assert.Equal(p.Knots, read.knotPrefs.Select(i => i.isUnlocked));
            Assert.Equal(p.Mats, read.mattPrefs.Select(i => i.isUnlocked));
        }, iter: 500, print: p => $"day {p.Day}, days [{string.Join(" | ", p.Days.Select(Flags))}], completions [{string.Join(",", p.Completions)}], " +
                                    $"needles {Flags(p.Needles)}, knots {Flags(p.Knots)}, mats {Flags(p.Mats)}");
    }

    private static string Flags(bool[] flags) => string.Concat(flags.Select(f => f ? '1' : '0'));

    // Values a key could hold: sensible ones, edges, other types, and junk lists.
    private static readonly Gen<SettingValue?> AnyValue = Gen.Frequency(
        (3, Gen.Const((SettingValue?)null)),
        (4, Gen.Int[-2, 12].Select(i => (SettingValue?)SettingValue.Of(i))),
        (1, Gen.OneOf(int.MinValue, int.MaxValue, -1000, 100_000).Select(i => (SettingValue?)SettingValue.Of(i))),
        (1, Gen.OneOf(0f, 1f, -1f, float.NaN, float.PositiveInfinity, 1e30f).Select(f => (SettingValue?)SettingValue.Of(f))),
        (2, Gen.OneOf("1", "0", "-1", "x", "", ",").Array[0, 12].Select(e => (SettingValue?)SettingValue.Of(string.Concat(e.Select(x => x + ","))))),
        (1, Gen.OneOf("", "000", "999", "12a", "1e9", "-5", "1,0,", ",0,0,0", "\0", "ünïcödé").Select(s => (SettingValue?)SettingValue.Of(s))),
        (1, Gen.String.Select(s => (SettingValue?)SettingValue.Of(s))));

    private static readonly Gen<Dictionary<string, SettingValue>> AnyStore =
        AnyValue.Array[Keys.Length].Select(values =>
        {
            var stored = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            for (var i = 0; i < Keys.Length; i++)
                if (values[i] is { } v) stored[Keys[i]] = v;
            return stored;
        });

    [Fact]
    public void Any_values_under_every_stored_key_start_the_game_play_on_and_leave_a_save_the_next_launch_starts()
    {
        using var fixture = new ContentFixture();
        AnyStore.Sample(stored =>
        {
            var store = new InMemorySettingsStore();
            foreach (var (key, value) in stored) Put(store, key, value);

            for (var launch = 0; launch < 2; launch++)
            {
                var content = GameContent.LoadFresh(fixture.Folder);
                using var runtime = new Runtime(new RuntimeOptions { Seed = launch + 1, Settings = store });
                MainScene.Register(runtime, content);
                runtime.LoadSceneNow(MainScene.Name);
                // Past the scene start, the knot grid's delay and a first knot or two.
                runtime.RunFrames(90, 1f / 60f);
                Assert.NotNull(GameManager.Instance);
                var day = store.GetInt(StoredKeys.Day);
                Assert.InRange(day, 0, content.Days.Length - 1);
            }
        }, iter: 60, threads: 1, print: s => string.Join(", ", s.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value.Type}:{p.Value}")));
    }

    private static void Put(ISettingsStore store, string key, SettingValue value)
    {
        switch (value.Type)
        {
            case SettingType.Int: store.SetInt(key, value.Int); break;
            case SettingType.Float: store.SetFloat(key, value.Float); break;
            default: store.SetString(key, value.String ?? ""); break;
        }
    }

    [Fact]
    public void The_keys_tried_are_the_stored_keys_and_not_their_defaults()
    {
        Assert.Contains(StoredKeys.Money, Keys);
        Assert.Contains(StoredKeys.Volume, Keys);
        Assert.DoesNotContain(StoredKeys.UpgradesDefault, Keys);
        Assert.Equal(Keys.Length, Keys.Distinct(StringComparer.Ordinal).Count());
    }
}
