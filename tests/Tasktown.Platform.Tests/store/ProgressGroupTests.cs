/*
 * Tests that writes made between BeginGroup and Dispose reach the file together or not at all.
 * FileWrites is compared before and after a group to count file writes, and a second store opened
 * on the same folder shows what is really on disk. A group that ends normally is written once by
 * its outermost Dispose; one that was abandoned, or in which an exception was raised on its own
 * thread, is undone in memory and leaves the file alone. Each test gets its own StoreFolder, which
 * Dispose cleans up.
 */
using System;
using System.IO;
using Tasktown.Platform.Store;
using Xunit;

namespace Tasktown.Platform.Tests.Store;

public sealed class ProgressGroupTests : IDisposable
{
    readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_group_reaches_the_file_in_one_write_at_its_end()
    {
        var store = folder.Open();
        store.SetInt("MoneyAmount", 100);
        // Taken after the first SetInt, because a write outside a group goes to the file at once
        // and would spoil the count.
        int writes = store.FileWrites;

        using (store.BeginGroup())
        {
            store.SetInt("MoneyAmount", 200);
            store.SetInt("openlevel", 2);
            store.SetString("Language", "en");
            // Deleting and setting the key again must cost no extra write; only the state at the
            // end of the group goes to the file.
            store.DeleteKey("MoneyAmount");
            store.SetInt("MoneyAmount", 200);

            Assert.Equal(200, store.GetInt("MoneyAmount"));   // the group's own reads see its writes
            // This store reads the file and knows nothing of the open group, so it must still see
            // 100 and no openlevel.
            var meanwhile = folder.Reopen(out _);
            Assert.Equal(100, meanwhile.GetInt("MoneyAmount"));
            Assert.False(meanwhile.HasKey("openlevel"));
            Assert.Equal(writes, store.FileWrites);
        }

        Assert.Equal(writes + 1, store.FileWrites);
        var next = folder.Reopen(out _);
        Assert.Equal(200, next.GetInt("MoneyAmount"));
        Assert.Equal(2, next.GetInt("openlevel"));
        Assert.Equal("en", next.GetString("Language"));
    }

    [Fact]
    public void Nested_groups_are_written_once_by_the_outermost_end()
    {
        var store = folder.Open();
        int writes = store.FileWrites;

        using (store.BeginGroup())
        {
            store.SetInt("score", 500);
            using (store.BeginGroup())
            {
                store.SetInt("IsM24Sold", 1);
                store.SetInt("gun", 3);
            }
            Assert.Equal(writes, store.FileWrites);
            // Nothing was stored before the outer group, so any file here would mean that the
            // inner Dispose had written.
            Assert.False(File.Exists(folder.FilePath));
        }

        Assert.Equal(writes + 1, store.FileWrites);
        var next = folder.Reopen(out _);
        Assert.Equal(500, next.GetInt("score"));
        Assert.Equal(1, next.GetInt("IsM24Sold"));
        Assert.Equal(3, next.GetInt("gun"));
    }

    [Fact]
    public void A_group_that_changes_nothing_writes_nothing()
    {
        var store = folder.Open();
        store.SetInt("score", 5);
        int writes = store.FileWrites;

        // The first group sets a value equal to the stored one and the second is empty. Neither
        // leaves a change, so neither may touch the file.
        using (store.BeginGroup()) store.SetInt("score", 5);
        using (store.BeginGroup()) { }

        Assert.Equal(writes, store.FileWrites);
    }

    /// <summary>
    /// The ways a group can fail: by an exception that leaves it or is caught within it, or by a
    /// call to Abandon, each made directly in the group or in one nested inside it.
    /// </summary>
    public enum Failure { ThrownOut, CaughtInside, ThrownOutOfANestedGroup, CaughtFromANestedGroup, Abandoned, AbandonedInANestedGroup }

    [Theory]
    [InlineData(Failure.ThrownOut)]
    [InlineData(Failure.CaughtInside)]          // a caught exception still means the group may be half done
    [InlineData(Failure.ThrownOutOfANestedGroup)]
    [InlineData(Failure.CaughtFromANestedGroup)]
    [InlineData(Failure.Abandoned)]
    [InlineData(Failure.AbandonedInANestedGroup)]
    public void An_abandoned_group_writes_nothing_and_is_undone_in_memory(Failure failure)
    {
        var store = folder.Open();
        store.SetInt("MoneyAmount", 100);
        store.SetInt("openlevel", 1);
        store.SetString("gun", "pistol");
        // The bytes are compared as well as the write count, so a rewrite that went uncounted
        // would still show.
        var fileBefore = folder.FileBytes();
        int writes = store.FileWrites;

        try
        {
            // Disposed when control leaves the try block, by exception or not, so the group has
            // ended before the checks below.
            using var group = store.BeginGroup();
            store.SetInt("MoneyAmount", 200);   // paid...
            store.SetInt("newTop", 9);
            store.DeleteKey("gun");
            // Only the two ThrownOut cases leave here. In the other four the lines below still
            // run, and their DeleteAll and SetInt must be undone too.
            Fail(store, group, failure);
            store.DeleteAll();
            store.SetInt("openlevel", 2);       // ...but not unlocked, had the failure stopped the group here
        }
        catch (InvalidOperationException) when (failure is Failure.ThrownOut or Failure.ThrownOutOfANestedGroup) { }

        Assert.Equal(writes, store.FileWrites);
        Assert.Equal(fileBefore, folder.FileBytes());
        Assert.Equal(100, store.GetInt("MoneyAmount"));
        Assert.Equal(1, store.GetInt("openlevel"));
        Assert.Equal("pistol", store.GetString("gun"));
        Assert.False(store.HasKey("newTop"));
        // MoneyAmount, openlevel and gun, the three keys from before the group. The count also
        // rules out IsAwmSold, which the nested cases set.
        Assert.Equal(3, store.Keys.Count);
        Assert.True(folder.Log.Contains("dropped a group of writes"));

        // The store is whole again: the next group and the next single write are saved.
        using (store.BeginGroup()) store.SetInt("openlevel", 3);
        store.SetInt("MoneyAmount", 300);
        var next = folder.Reopen(out _);
        Assert.Equal(3, next.GetInt("openlevel"));
        Assert.Equal(300, next.GetInt("MoneyAmount"));
        Assert.Equal("pistol", next.GetString("gun"));
    }

    /// <summary>
    /// Brings about one kind of failure inside the caller's open group. It throws for the two
    /// ThrownOut cases and returns normally for the rest, leaving the group to be found abandoned
    /// when it ends.
    /// </summary>
    static void Fail(ProgressStore store, ProgressGroup group, Failure failure)
    {
        switch (failure)
        {
            case Failure.ThrownOut:
                throw new InvalidOperationException("no wallet in the scene");
            case Failure.CaughtInside:
                try { throw new InvalidOperationException("no wallet in the scene"); }
                catch (InvalidOperationException) { }
                break;
            case Failure.ThrownOutOfANestedGroup:
                // The exception passes through the inner Dispose and then the outer one, so both
                // levels see the failure.
                using (store.BeginGroup())
                {
                    store.SetInt("IsAwmSold", 1);
                    throw new InvalidOperationException("no wallet in the scene");
                }
            case Failure.CaughtFromANestedGroup:
                try
                {
                    // The catch sits outside the inner group but inside the outer one. The outer
                    // group must still be dropped, although no exception ever reaches its own end.
                    using (store.BeginGroup())
                    {
                        store.SetInt("IsAwmSold", 1);
                        throw new InvalidOperationException("no wallet in the scene");
                    }
                }
                catch (InvalidOperationException) { }
                break;
            case Failure.Abandoned:
                group.Abandon();
                break;
            case Failure.AbandonedInANestedGroup:
                using (var inner = store.BeginGroup())
                {
                    store.SetInt("IsAwmSold", 1);
                    // Abandoning the inner group dooms the outer one as well, as the two are saved
                    // or dropped together.
                    inner.Abandon();
                }
                break;
        }
    }

    [Fact]
    public void An_exception_on_another_thread_does_not_abandon_the_group()
    {
        var store = folder.Open();

        using (store.BeginGroup())
        {
            store.SetInt("score", 10);
            var other = new System.Threading.Thread(() =>
            {
                try { throw new InvalidOperationException("someone else's fault"); }
                catch (InvalidOperationException) { }
            });
            other.Start();
            // Joined while the group is open, so the other thread's exception surely falls within
            // the group's lifetime.
            other.Join();
            store.SetInt("openlevel", 2);
        }

        var next = folder.Reopen(out _);
        Assert.Equal(10, next.GetInt("score"));
        Assert.Equal(2, next.GetInt("openlevel"));
    }

    [Fact]
    public void Save_inside_a_group_is_refused_and_the_group_is_abandoned()
    {
        var store = folder.Open();

        using (store.BeginGroup())
        {
            store.SetInt("score", 10);
            // Assert.Throws catches the exception inside the group, yet the group is still
            // dropped: score is gone afterwards and no file exists.
            Assert.Throws<InvalidOperationException>(() => store.Save());
        }

        Assert.False(store.HasKey("score"));
        Assert.False(File.Exists(folder.FilePath));
    }

    [Fact]
    public void Disposing_a_group_twice_ends_it_once()
    {
        var store = folder.Open();
        var outer = store.BeginGroup();
        var inner = store.BeginGroup();
        store.SetInt("score", 10);

        inner.Dispose();
        // The second Dispose must not count as the end of the outer group; if it did, the file
        // would already exist on the next line.
        inner.Dispose();
        Assert.False(File.Exists(folder.FilePath));   // the outer group is still open

        outer.Dispose();
        Assert.Equal(10, folder.Reopen(out _).GetInt("score"));
        // Dispose may be repeated, but Abandon on an ended group throws, since its writes are
        // already saved and can no longer be taken back.
        Assert.Throws<ObjectDisposedException>(() => outer.Abandon());
    }
}
