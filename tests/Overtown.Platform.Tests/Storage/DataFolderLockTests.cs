/*
 * Checks that DataFolderLock.TryTake admits one holder of a folder at a time and that disposing
 * the holder frees the folder. The returned flag says whether the caller may proceed and isHeld
 * whether a lock is really held; the two differ when there is no folder to lock.
 */
namespace Overtown.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_second_holder_of_the_folder_is_refused_until_the_first_lets_go()
    {
        Assert.True(DataFolderLock.TryTake(dir.path, out var first));
        Assert.True(first.isHeld);

        // A refusal still hands back an object, so its isHeld can be read.
        Assert.False(DataFolderLock.TryTake(dir.path, out var second));
        Assert.False(second.isHeld);

        first.Dispose();
        Assert.True(DataFolderLock.TryTake(dir.path, out var third));
        Assert.True(third.isHeld);
        third.Dispose();
    }

    [Fact]
    public void A_folder_that_could_not_be_made_passes_unlocked()
    {
        // A plain file at the path stands in the way of any folder there.
        var file = dir.File("not-a-folder");
        File.WriteAllText(file, "x");

        Assert.True(DataFolderLock.TryTake(file, out var taken));

        Assert.False(taken.isHeld);
    }
}
