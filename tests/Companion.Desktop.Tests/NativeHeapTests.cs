using System.Runtime.InteropServices;
using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class NativeHeapTests
{
    [Fact]
    public void A_large_block_freed_does_not_send_later_large_blocks_to_the_heap()
    {
        Assert.True(OperatingSystem.IsLinux(), "the window ships for Linux, on glibc");
        NativeHeap.KeepLargeBlocksMapped();

        // Left alone, glibc raises its threshold to this block's size when it is freed.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(4 << 20));
        var block = Marshal.AllocHGlobal(256 << 10);
        try
        {
            // glibc marks a block with a mapping of its own in the size word before it.
            const long ownMapping = 2;
            Assert.True((Marshal.ReadInt64(block, -8) & ownMapping) != 0, "a block of 256 KiB came from the heap");
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }
}
