/*
 * Checks the in-memory settings store: typed reads with a default, overwriting, deletion,
 * snapshots and batches. Each key holds one value along with its type, and a getter of another
 * type acts as if the key were absent. Writes show at once, also inside a batch, but a batch that
 * throws puts the store back as it was before the outermost one began. Every test makes its own
 * store, so no keys carry over.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Settings;

public class InMemorySettingsStoreTests
{
    [Fact]
    public void An_absent_key_reads_the_callers_default()
    {
        var store = new InMemorySettingsStore();
        Assert.Equal(5, store.GetInt("OrderIndex", 5));
        Assert.Equal(1.5f, store.GetFloat("Volume", 1.5f));
        Assert.Equal("none", store.GetString("Colors", "none"));
        // Reading with a default does not store that default.
        Assert.False(store.HasKey("OrderIndex"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_of_another_type_reads_the_default(string writtenAs)
    {
        var store = new InMemorySettingsStore();
        // Stores a three in one of three types; only the matching getter may return it, so the
        // string "3" is not parsed into a number.
        switch (writtenAs)
        {
            case "int": store.SetInt("k", 3); break;
            case "float": store.SetFloat("k", 3f); break;
            default: store.SetString("k", "3"); break;
        }

        Assert.Equal(writtenAs == "int" ? 3 : -1, store.GetInt("k", -1));
        Assert.Equal(writtenAs == "float" ? 3f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(writtenAs == "string" ? "3" : "d", store.GetString("k", "d"));
    }

    [Fact]
    public void A_write_is_visible_to_the_next_read_and_overwrites_any_type()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("Money", 10);
        Assert.Equal(10, store.GetInt("Money"));
        store.SetString("Money", "ten");
        Assert.Equal("ten", store.GetString("Money"));
        // The string replaced the integer under that key, so the integer read falls back to 0, the
        // default when none is given.
        Assert.Equal(0, store.GetInt("Money"));
        Assert.Equal(SettingValue.Of("ten"), store.Snapshot()["Money"]);
    }

    [Fact]
    public void Clearing_all_makes_every_key_read_its_default()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteAll();

        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(-1f, store.GetFloat("b", -1f));
        Assert.Equal("d", store.GetString("c", "d"));
        // The keys are gone, not merely reset to default values.
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void Deleting_one_key_leaves_the_others()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting a key that does not exist does nothing and does not throw.
        store.DeleteKey("missing");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
    }

    [Fact]
    public void A_snapshot_is_a_copy()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("a", 1);
        var snap = store.Snapshot();
        store.SetInt("a", 2);
        // The snapshot keeps the 1 it was taken with, although the store now holds 2.
        Assert.Equal(1, snap["a"].Int);
    }

    [Fact]
    public void A_batch_that_throws_takes_back_every_write_it_made_and_a_nested_one_goes_with_it()
    {
        var store = new InMemorySettingsStore();
        store.SetInt("Money", 100);
        var seen = 0;

        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Money", 40);
            // The inner batch completes normally, yet its write still depends on the outer one and
            // is lost when that throws.
            store.Batch(() => store.SetString("NeedlesFinished", "1,0,"));
            seen = store.GetInt("Money");
            // Clearing the store is undone as well, so Money must come back although its key was
            // deleted inside the batch.
            store.DeleteAll();
            throw new InvalidOperationException();
        }));

        // The read inside the batch saw 40, the batch's own write, not the 100 from before it.
        Assert.Equal(40, seen);
        Assert.Equal(100, store.GetInt("Money"));
        Assert.False(store.HasKey("NeedlesFinished"));
    }

    [Fact]
    public void A_batch_hands_back_its_result_and_keeps_its_writes()
    {
        var store = new InMemorySettingsStore();
        var result = store.InBatch(() =>
        {
            // Level is absent at first and reads 0, so this stores 1 and the batch returns 1 * 10
            // = 10.
            store.SetInt("Level", store.GetInt("Level") + 1);
            return store.GetInt("Level") * 10;
        });
        Assert.Equal(10, result);
        Assert.Equal(1, store.GetInt("Level"));
    }
}
