using CsCheck;
using Microsoft.Data.Sqlite;
using Yarnwork.Engine;

namespace Yarnwork.Storage.Tests;

/// <summary>
/// Random sessions of writes, deletes, clears and batches (some of which throw half way) against the
/// SQLite store and against a dictionary that says what they mean: in the session and after the
/// store is opened again, both hold the same typed values, bit for bit. CsCheck shrinks a failing
/// session to a shortest one.
/// </summary>
public sealed class StoreProperties
{
    private abstract record Op;
    private sealed record Write(string Key, SettingValue Value) : Op;
    private sealed record Delete(string Key) : Op;
    private sealed record Clear : Op;
    private sealed record InBatch(Op[] Ops, bool Throws) : Op;

    // A few keys that keep colliding (the game's own names among them), and now and then any text at all.
    private static readonly Gen<string> Key = Gen.Frequency(
        (6, Gen.OneOf("Money", "Day", "Upgrades", "Volume", "NeedlesFinished", "k")),
        (1, Gen.String));

    // The values that are easy to get wrong come often: a zero of either sign over the other, a NaN over a NaN.
    private static readonly Gen<float> Float = Gen.Frequency(
        (2, Gen.Float),
        (2, Gen.OneOf(float.NaN, -0f, 0f)),
        (1, Gen.OneOf(float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, float.MinValue)));

    // Valid Unicode only: a lone surrogate has no UTF-8 form, and the game writes none.
    private static readonly Gen<string> Text = Gen.Frequency(
        (4, Gen.String[Gen.Char.AlphaNumeric, 0, 40]),
        (1, Gen.Int[0, 0x10FFFF].Where(c => c is < 0xD800 or > 0xDFFF).Array[0, 20].Select(cs => string.Concat(cs.Select(char.ConvertFromUtf32)))),
        (1, Gen.OneOf("", "1,0,1,", "\0", "a\0b", "ünïcödé", "'; DROP TABLE settings; --")));

    private static readonly Gen<SettingValue> Value = Gen.OneOf(
        Gen.Int.Select(SettingValue.Of),
        Float.Select(SettingValue.Of),
        Text.Select(SettingValue.Of));

    private static readonly Gen<Op> Plain = Gen.Frequency(
        (8, Gen.Select(Key, Value, (k, v) => (Op)new Write(k, v))),
        (2, Key.Select(k => (Op)new Delete(k))),
        (1, Gen.Const((Op)new Clear())));

    private static readonly Gen<Op[]> Session = Gen.Frequency(
        (4, Plain),
        (1, Gen.Select(Plain.Array[0, 8], Gen.Bool, (ops, throws) => (Op)new InBatch(ops, throws)))).Array[0, 40];

    [Fact]
    public void Any_session_reads_back_as_its_model_before_and_after_the_store_is_opened_again()
    {
        Session.Sample(ops =>
        {
            using var temp = new TempFolder();
            var model = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            using (var store = new SqliteSettingsStore(temp.Database))
            {
                foreach (var op in ops) Apply(store, model, op);
                AssertSame(model, store);
            }
            SqliteConnection.ClearAllPools();
            using var reopened = new SqliteSettingsStore(temp.Database);
            AssertSame(model, reopened);
        }, iter: 200, threads: 1, print: Describe);
    }

    private static void Apply(ISettingsStore store, Dictionary<string, SettingValue> model, Op op)
    {
        switch (op)
        {
            case Write(var key, var value):
                switch (value.Type)
                {
                    case SettingType.Int: store.SetInt(key, value.Int); break;
                    case SettingType.Float: store.SetFloat(key, value.Float); break;
                    default: store.SetString(key, value.String!); break;
                }
                model[key] = value;
                break;
            case Delete(var key):
                store.DeleteKey(key);
                model.Remove(key);
                break;
            case Clear:
                store.DeleteAll();
                model.Clear();
                break;
            case InBatch(var ops, var throws):
                var inside = new Dictionary<string, SettingValue>(model, StringComparer.Ordinal);
                try
                {
                    store.Batch(() =>
                    {
                        foreach (var o in ops) Apply(store, inside, o);
                        if (throws) throw new InvalidOperationException("the save failed half way");
                    });
                }
                catch (InvalidOperationException) when (throws)
                {
                    return; // Nothing of a batch that threw is kept.
                }
                model.Clear();
                foreach (var (k, v) in inside) model[k] = v;
                break;
        }
    }

    private static void AssertSame(Dictionary<string, SettingValue> model, ISettingsStore store)
    {
        var held = store.Snapshot();
        Assert.Equal(model.Keys.Order(StringComparer.Ordinal), held.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in model)
        {
            var found = held[key];
            Assert.Equal(value.Type, found.Type);
            switch (value.Type)
            {
                case SettingType.Int: Assert.Equal(value.Int, found.Int); break;
                case SettingType.Float:
                    Assert.True(float.IsNaN(value.Float) ? float.IsNaN(found.Float) : BitConverter.SingleToInt32Bits(value.Float) == BitConverter.SingleToInt32Bits(found.Float),
                        $"\"{key}\": wrote {value.Float:R}, read {found.Float:R}");
                    break;
                default: Assert.Equal(value.String, found.String); break;
            }
        }
    }

    private static string Describe(Op[] ops) => string.Join("; ", ops.Select(Describe));

    private static string Describe(Op op) => op switch
    {
        Write(var k, var v) => $"set {k} {v.Type} {v}",
        Delete(var k) => $"delete {k}",
        Clear => "clear",
        InBatch(var ops, var throws) => $"batch{(throws ? " that throws" : "")} [{string.Join("; ", ops.Select(Describe))}]",
        _ => op.ToString(),
    };
}
