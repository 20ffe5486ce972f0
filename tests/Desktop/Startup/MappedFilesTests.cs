/*
 * Checks that the resident size of mapped files is parsed out of Linux status text, as bytes or
 * null, and that live reads through one reused MappedFiles allocate nothing.
 */
namespace Keepsake.Desktop.Tests.Startup;

public sealed class MappedFilesTests
{
    /// <summary>
    /// A line that says 0 gives 0, while a missing line or a missing number gives null.
    /// </summary>
    [Theory]
    [InlineData("Name:\tKeepsake\nRssAnon:\t   52000 kB\nRssFile:\t   81234 kB\nRssShmem:\t    9000 kB\n", 81234L * 1024)]
    [InlineData("RssFile:\t0 kB\n", 0L)]
    [InlineData("RssFile: 12 kB", 12L * 1024)]
    [InlineData("Name:\tKeepsake\nRssAnon:\t   52000 kB\n", null)]
    [InlineData("RssFile:\t kB\n", null)]
    public void The_resident_size_of_mapped_files_is_read_from_its_own_line_of_the_status(string status, long? bytes)
    {
        Assert.Equal(bytes, MappedFiles.Parse(System.Text.Encoding.ASCII.GetBytes(status)));
    }

    [Fact]
    public void Reading_the_process_s_own_status_again_and_again_allocates_nothing()
    {
        using var files = new MappedFiles();
        var first = files.ResidentBytes();
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(first);
            return;
        }
        Assert.True(first > 0);
        // The count starts after a first read, so anything that read sets up once is not charged
        // to the hundred that follow.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.True(files.ResidentBytes() > 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
