/*
 * Pins down how PreferenceStore behaves in memory: typed reads, replacement, key order, snapshots,
 * null checks and change tracking. Most tests use a store built without a path and look only at
 * its answers. The last one opens a store on a real file, because the unsaved-changes flag is
 * cleared by a successful save.
 */
using Microsoft.Extensions.Logging.Abstractions;
using TightSpot.Engine.Preferences;

namespace TightSpot.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests
{
    [Theory]
    [InlineData(PreferenceType.Int)]
    [InlineData(PreferenceType.Float)]
    [InlineData(PreferenceType.String)]
    public void A_key_read_as_another_type_gives_the_default(PreferenceType stored)
    {
        var store = new PreferenceStore();
        switch (stored)
        {
            case PreferenceType.Int: store.SetInt("k", 5); break;
            case PreferenceType.Float: store.SetFloat("k", 5.5f); break;
            default: store.SetString("k", "five"); break;
        }

        // Reads never convert. With an int 5 stored, GetInt gives 5 while GetFloat gives -1 and
        // GetString gives "none", the defaults passed in.
        Assert.Equal(stored == PreferenceType.Int ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == PreferenceType.Float ? 5.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == PreferenceType.String ? "five" : "none", store.GetString("k", "none"));
        // A read of the wrong type must not remove or hide the entry.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Writes_replace_the_type_and_are_seen_at_once()
    {
        var store = new PreferenceStore();
        store.SetString("k", "text");
        store.SetInt("k", 3);

        Assert.Equal(3, store.GetInt("k"));
        // A key holds one value of one type, so SetInt discarded the text and GetString falls back
        // to its own default, the empty string.
        Assert.Equal("", store.GetString("k"));
        Assert.True(store.TryGet("k", out var value));
        Assert.Equal(PreferenceValue.FromInt(3), value);

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(9, store.GetInt("k", 9));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_listed_in_ordinal_order()
    {
        var store = new PreferenceStore();
        // The keys are chosen to tell ordinal order from others. "A10" precedes "A9" because '1'
        // sorts before '9', and "_" lies between the upper-case and lower-case letters.
        foreach (var key in new[] { "b", "B", "a", "_", "A9", "A10" })
            store.SetString(key, key);

        // Only "a" was stored, so a lookup that ignored case would find it here.
        Assert.False(store.HasKey("A"));
        Assert.Equal(["A10", "A9", "B", "_", "a", "b"], store.Entries.Select(entry => entry.Key));
        Assert.All(store.Entries, entry => Assert.Equal(entry.Key, entry.Value.String));
    }

    [Fact]
    public void Entries_is_a_snapshot_that_survives_writes_while_listing()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        // Keys are deleted while the list is being walked. A live view might throw or skip entries
        // as it shrinks; a snapshot visits both "a" and "b".
        foreach (var (key, _) in store.Entries)
            store.DeleteKey(key);

        Assert.Empty(store.Entries);
    }

    [Fact]
    public void Null_keys_and_values_are_refused()
    {
        var store = new PreferenceStore();

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.TryGet(null!, out _));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
        // Refused calls must leave no trace, including SetString with the valid key "k" and a null
        // value.
        Assert.Empty(store.Entries);
    }

    [Fact]
    public void HasUnsavedChanges_follows_changes_and_saves()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.File("prefs.json"), NullLogger.Instance);
        // Opening a path with no file gives an empty store that has nothing to save.
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("a", 1);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.False(store.HasUnsavedChanges);

        // Only a real change sets the flag: deleting a missing key does not, while DeleteAll does
        // as long as "a" is present.
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);
        store.DeleteAll();
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        // The store is already empty, so this second DeleteAll changes nothing. Reopening then
        // proves that the earlier save wrote the empty state to disk.
        store.DeleteAll();
        Assert.False(store.HasUnsavedChanges);
        Assert.Empty(PreferenceStore.Open(folder.File("prefs.json"), NullLogger.Instance).Entries);
    }
}
