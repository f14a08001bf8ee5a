namespace Orvanta.Engine.Tests;

/// <summary>The single-instance lock is held on the data folder itself, so removing ".lock" opens no door.</summary>
public class InstanceLockFolderTests
{
    [Fact]
    public async Task Removing_the_lock_file_lets_no_second_holder_in()
    {
        using var folder = new TempFolder();
        using var child = ChildProcess.Start("lock", folder.Path);
        Assert.Equal("locked", await child.ReadLineAsync());
        File.Delete(folder.File(SingleInstanceLock.FileName));

        Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out var second));
        Assert.Null(second);
        Assert.False(File.Exists(folder.File(SingleInstanceLock.FileName))); // a refused attempt creates nothing

        await child.KillAsync();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out var handle));
        // Read without .NET's own file lock, which our exclusive one would refuse.
        using (handle)
            Assert.Equal(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"), DataFile.Read(folder.File(SingleInstanceLock.FileName)).Bytes);
    }

    [SkippableFact]
    public void A_read_only_or_full_disk_is_an_error_with_its_errno_not_a_refusal()
    {
        using (var readOnly = Tmpfs.Mount(kilobytes: 64))
        {
            readOnly.MakeReadOnly();
            var e = Assert.ThrowsAny<IOException>(() => SingleInstanceLock.TryAcquire(readOnly.Path, out _));
            Assert.True(IoErrors.IsReadOnlyFileSystem(e), e.Message);
        }
        using (var full = Tmpfs.Mount(kilobytes: 64))
        {
            full.Fill();
            var e = Assert.ThrowsAny<IOException>(() => SingleInstanceLock.TryAcquire(full.Path, out _));
            Assert.True(IoErrors.IsDiskFull(e), e.Message);
            // The failed attempt released the folder: once there is room, the lock is ours.
            full.Free();
            Assert.True(SingleInstanceLock.TryAcquire(full.Path, out var handle));
            handle!.Dispose();
        }
    }
}
