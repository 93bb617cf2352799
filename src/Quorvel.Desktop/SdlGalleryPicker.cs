using System.Runtime.InteropServices;
using System.Text;
using Quorvel.Platform.Gallery;
using SDL;
using static SDL.SDL3;

namespace Quorvel.Desktop;

/// <summary>The desktop's picture gallery: the system's open-file dialog for one picture, through SDL.</summary>
internal sealed unsafe class SdlGalleryPicker(SdlWindow window) : IGalleryPicker
{
    private static readonly byte[] FilterName = Encoding.UTF8.GetBytes("Pictures\0");
    private static readonly byte[] FilterPattern = Encoding.UTF8.GetBytes("png;jpg;jpeg;webp;bmp;gif\0");

    private int _busy;

    public bool IsBusy => Volatile.Read(ref _busy) != 0;

    public void PickImage(string mediaType, string title, Action<string?> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (Interlocked.Exchange(ref _busy, 1) != 0)
            return;
        var pending = new Pending(this, result);
        var handle = GCHandle.Alloc(pending);
        // SDL keeps the filter until the dialog ends; it is pinned until then.
        pending.Name = GCHandle.Alloc(FilterName, GCHandleType.Pinned);
        pending.Pattern = GCHandle.Alloc(FilterPattern, GCHandleType.Pinned);
        pending.Filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        pending.Filter->name = (byte*)pending.Name.AddrOfPinnedObject();
        pending.Filter->pattern = (byte*)pending.Pattern.AddrOfPinnedObject();
        SDL_ShowOpenFileDialog(&Answered, GCHandle.ToIntPtr(handle), window.Handle, pending.Filter, 1, (byte*)null, false);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Answered(IntPtr userdata, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var pending = (Pending)handle.Target!;
        handle.Free();
        string? path = null;
        // No list is an error (a system without a desktop portal or a dialog tool has none to show), an empty list a
        // cancel; otherwise the first file is the picked one.
        if (files == null)
            Engine.Diagnostics.Log.Warning("PickImage: the system's file dialog could not open (" + SDL_GetError() + ")");
        else if (files[0] != null)
            path = Marshal.PtrToStringUTF8((IntPtr)files[0]);
        pending.Finish(path);
    }

    private sealed class Pending(SdlGalleryPicker owner, Action<string?> result)
    {
        public GCHandle Name;
        public GCHandle Pattern;
        public SDL_DialogFileFilter* Filter;

        public void Finish(string? path)
        {
            NativeMemory.Free(Filter);
            Name.Free();
            Pattern.Free();
            Volatile.Write(ref owner._busy, 0);
            result(path);
        }
    }
}
