/*
 * Drives PictureUploads with small scripts and compares the order of its uploads and frees with an
 * expected log. One test parses each row's steps, calls Add, BeginDrawing, EndDrawing or Dispose,
 * and writes "[" and "]" into the same list the two callbacks write to. The image type is a plain
 * string, the picture's name, so a callback can find its handle in the shared dictionary.
 */
using Engine.Hosting.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class PictureUploadsTests
{
    // Steps: "load NAME BYTES", "release NAME", "begin" and "end" (of a frame's drawing), "dispose". The log has
    // each upload ("up NAME") and free ("free NAME") as it happens, between the drawing's "[" and "]".
    public static TheoryData<string, string[], string> Sequences() => new()
    {
        { "loaded before the drawing: uploaded when it begins, in order", ["load a 10", "load b 10", "begin"], "[ up a up b" },
        { "loaded while drawing: at once", ["begin", "load a 10", "end"], "[ up a ]" },
        { "loaded after the drawing ended: waits for the next", ["begin", "end", "load a 10", "begin"], "[ ] [ up a" },
        { "released before its upload: freed, never uploaded", ["load a 10", "load b 10", "release a", "begin"], "[ free a up b" },
        { "past the bound: at once, the others still wait", ["load a 60", "load b 60", "begin"], "up b [ up a" },
        { "up to the bound: waits", ["load a 50", "load b 50", "begin"], "[ up a up b" },
        { "disposed while waiting: freed", ["load a 10", "dispose"], "free a" },
        { "two frames", ["load a 10", "begin", "end", "load b 10", "begin", "load c 10", "end"], "[ up a ] [ up b up c ]" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_picture_is_uploaded_or_freed_once_and_none_is_drawn_before_its_upload(string sequence, string[] steps, string expected)
    {
        var log = new List<string>();
        var handles = new Dictionary<string, TextureHandle>();
        var uploads = new PictureUploads<string>(
            (handle, image) =>
            {
                // Checks that the picture arrives with its own handle, and that no earlier upload
                // filled it. The second check works only because this callback sets Native itself.
                Assert.Same(handles[image], handle);
                Assert.Null(handle.Native);
                handle.Native = image;
                log.Add("up " + image);
            },
            image => log.Add("free " + image),
            boundBytes: 100);
        bool drawing = false;
        foreach (string step in steps)
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                case "load":
                    handles[words[1]] = new TextureHandle(handles.Count + 1, null);
                    uploads.Add(handles[words[1]], words[1], long.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "release":
                    // Only the handle is marked and PictureUploads is not called, so it has to
                    // notice the flag itself: "release a" logs nothing until "begin", which gives
                    // "[ free a".
                    handles[words[1]].IsReleased = true;
                    break;
                case "begin":
                    // Logged before BeginDrawing, as "]" is logged after EndDrawing, so whatever
                    // either call uploads lands inside the brackets.
                    log.Add("[");
                    uploads.BeginDrawing();
                    drawing = true;
                    break;
                case "end":
                    uploads.EndDrawing();
                    log.Add("]");
                    drawing = false;
                    break;
                case "dispose":
                    uploads.Dispose();
                    break;
            }

            // While a frame draws, every live picture loaded so far is on the driver.
            if (drawing)
            {
                Assert.All(handles.Values.Where(h => !h.IsReleased), h => Assert.NotNull(h.Native));
            }

        }

        Assert.True(expected == string.Join(' ', log), $"{sequence}: {string.Join(' ', log)}");
        // Holds for each script, so a new row must end with nothing queued, for example by a
        // "begin" or "dispose" after its last waiting load.
        Assert.Equal(0, uploads.Waiting);
    }
}
