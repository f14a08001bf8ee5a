/*
 * Checks that SingleInstanceLock.TryAcquire grants a folder to one holder at a time, inside one
 * process and between processes, and grants it again once the holder disposes or dies. The
 * cross-process tests start a child in "lock" mode and read the line it prints before going on, so
 * they don't depend on timing.
 */
namespace Orvanta.Engine.Tests;

public class SingleInstanceLockTests
{
    [Fact]
    public void A_second_holder_in_the_same_process_is_refused_until_the_first_disposes()
    {
        using var folder = new TempFolder();

        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out var first));
        Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out var second));
        Assert.Null(second);

        first!.Dispose();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out var third));
        third!.Dispose();
    }

    [Fact]
    public async Task A_lock_held_by_another_process_refuses_us_until_that_process_is_killed()
    {
        using var folder = new TempFolder();
        using var child = ChildProcess.Start("lock", folder.Path);
        Assert.Equal("locked", await child.ReadLineAsync());

        Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out _));

        // A killed child runs no Dispose, so the lock has to be released by the system when the
        // process ends.
        await child.KillAsync();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out var handle));
        handle!.Dispose();
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")] // .NET's own file locking switched off: our flock still holds
    public async Task Another_process_is_refused_while_we_hold_the_lock(string disableDotnetFileLocking)
    {
        using var folder = new TempFolder();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out var handle));
        // The handle stays open until the child has reported "busy" and exited with code 3;
        // disposing it earlier could let the child in.
        using (handle)
        {
            using var child = ChildProcess.Start(["lock", folder.Path], ("DOTNET_SYSTEM_IO_DISABLEFILELOCKING", disableDotnetFileLocking));
            Assert.Equal("busy", await child.ReadLineAsync());
            Assert.Equal(3, await child.WaitForExitAsync());
        }
    }
}
