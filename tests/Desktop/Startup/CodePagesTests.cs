using Keepsake.Desktop.Tests.Rendering;

namespace Keepsake.Desktop.Tests.Startup;

/// <summary>
/// Only clean, read-only, private mappings of real files are let go: anything the process wrote to stays. One test
/// lets go of the test host's own code, so the class runs apart from the window tests: a window closed and opened
/// again while it waits reloads the graphics libraries at the same addresses, which only a window can call off.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CodePagesTests
{
    private static string Mapping(string header, int anonymousKb) => $"""
        {header}
        Size:                 48 kB
        Rss:                  48 kB
        Private_Dirty:         0 kB
        Anonymous:          {anonymousKb} kB
        VmFlags: rd ex mr mw me
        """;

    [Theory]
    [InlineData("7f0000001000-7f0000003000 r-xp 00006000 fe:00 5538004   /usr/lib/libcompiler.so.1", 0, true)]
    [InlineData("7f0000001000-7f0000003000 r--p 00000000 fe:00 5538004   /usr/lib/libcompiler.so.1", 0, true)]
    [InlineData("7f0000001000-7f0000003000 r--p 0677c000 fe:00 331793    /usr/lib/libcompiler.so.1", 8292, false)]
    [InlineData("7f0000001000-7f0000003000 rw-p 06f9a000 fe:00 331793    /usr/lib/libcompiler.so.1", 0, false)]
    [InlineData("7f0000001000-7f0000003000 r--s 00000000 fe:00 350922    /usr/share/runtime/CoreLib.dll", 0, false)]
    [InlineData("7f0000001000-7f0000003000 ---p 0677c000 fe:00 331793    /usr/lib/libcompiler.so.1", 0, false)]
    [InlineData("7f0000001000-7f0000003000 r-xp 00000000 00:01 7        /memfd:doublemapper (deleted)", 0, false)]
    [InlineData("7f0000001000-7f0000003000 r--p 00000000 00:05 12       /dev/dri/card0", 0, false)]
    [InlineData("7f0000001000-7f0000003000 r-xp 00000000 00:00 0        [vdso]", 0, false)]
    [InlineData("7f0000001000-7f0000003000 r--p 00000000 00:00 0 ", 0, false)]
    public void A_mapping_is_let_go_only_when_it_is_a_clean_read_only_private_file_mapping(string header, int anonymousKb, bool released)
    {
        var found = CodePages.Releasable(Mapping(header, anonymousKb).Split('\n'));
        Assert.Equal(released ? [(0x7f0000001000, 0x2000L)] : [], found);
    }

    [Fact]
    public void Each_mapping_is_judged_by_its_own_anonymous_line()
    {
        var list = string.Join('\n',
            Mapping("55d000000000-55d000004000 r-xp 00000000 fe:00 1  /usr/lib/liba.so", 0),
            Mapping("55d000004000-55d000005000 r--p 00004000 fe:00 1  /usr/lib/liba.so", 4),
            Mapping("55d000005000-55d000008000 r--p 00005000 fe:00 1  /usr/lib/liba.so", 0));
        Assert.Equal([(0x55d000000000, 0x4000L), (0x55d000005000, 0x3000L)], CodePages.Releasable(list.Split('\n')));
    }

    [Fact]
    public void Only_a_mapping_clean_in_both_of_two_lists_is_let_go()
    {
        var library = "55d000000000-55d000004000 r-xp 00000000 fe:00 1  /usr/lib/liba.so";
        var loading = "55d000008000-55d00000c000 r--p 00000000 fe:00 2  /usr/lib/libb.so";
        var earlier = string.Join('\n', Mapping(library, 0), Mapping(loading, 0));
        // In between, the loader relocated the second library's pages; a third appeared and reads clean so far.
        var later = string.Join('\n', Mapping(library, 0), Mapping(loading, 8),
            Mapping("55d000010000-55d000014000 r--p 00000000 fe:00 3  /usr/lib/libc.so", 0));
        Assert.Equal([(0x55d000000000, 0x4000L)], CodePages.Settled(CodePages.Releasable(earlier.Split('\n')), CodePages.Releasable(later.Split('\n'))));
    }

    [Fact]
    public void A_list_read_in_pieces_from_its_file_gives_what_its_lines_give()
    {
        // Far more than one piece of the reader's buffer, so mappings straddle the seams between pieces.
        var lines = Enumerable.Range(0, 4000).SelectMany(i => Mapping(
            $"{0x55d000000000 + i * 0x10000:x}-{0x55d000000000 + i * 0x10000 + 0x4000:x} {(i % 3 == 0 ? "rw-p" : "r-xp")} 00000000 fe:00 {i}  /usr/lib/lib{i}.so",
            i % 5 == 0 ? 4 : 0).Split('\n'));
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-mappings-{Guid.NewGuid():N}");
        File.WriteAllLines(path, lines);
        try
        {
            var read = CodePages.ReadReleasable(path);
            Assert.Equal(CodePages.Releasable(lines), read);
            Assert.Equal(Enumerable.Range(0, 4000).Count(i => i % 3 != 0 && i % 5 != 0), read.Count);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task The_process_s_own_list_yields_its_code_and_releasing_it_leaves_the_process_running()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var found = CodePages.Releasable(File.ReadLines("/proc/self/smaps"));
        Assert.NotEmpty(found);
        Assert.True(await CodePages.ReleaseMappedAsync(CodePages.SettledFor) > 0);
        // The runtime, the libraries and this test's own code run on from their files, relocated tables intact.
        Assert.Equal("6", string.Join(",", Enumerable.Range(1, 3).Sum()));
    }

    [Fact]
    public async Task A_release_called_off_while_it_waits_lets_nothing_go()
    {
        using var window = new CancellationTokenSource();
        var release = CodePages.ReleaseMappedAsync(TimeSpan.FromMilliseconds(200), window.Token);
        CodePages.CallOff(window);
        Assert.Equal(0, await release);
    }
}
