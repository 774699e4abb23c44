/*
 * Stands in for icon loading so a test decides when each load completes. The body of Load is an
 * iterator, so a request enters Requests only when the coroutine is first advanced, and it then
 * waits one yield at a time until ReleaseAll sets its flag.
 */
using System.Collections;
using Engine.Graphics3D;
using TQ.UI.Control;

namespace Game.Tests.App.UI.Controls;

/// <summary>An icon service whose loads finish only when the test says so, each with a material named after its icon.</summary>
internal sealed class FakeIcons
{
    public List<Request> Requests { get; } = [];

    public IEnumerator Load(string icon, string frame, Action<Material?, object?[]?>? callback, object?[]? data)
    {
        var request = new Request(icon, frame);
        Requests.Add(request);
        // Without a callback the request is still recorded, but the load ends here and its
        // Material stays null.
        if (callback is null)
        {
            yield break;
        }

        while (!request.Released)
        {
            yield return null;
        }

        request.Material = new Material(UIC_Helper.IconShader) { Name = icon };
        callback(request.Material, data);
    }

    /// <summary>
    /// Releases only the requests recorded so far; callbacks run when their coroutines are next
    /// advanced, not inside this call.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (Request request in Requests)
        {
            request.Released = true;
        }
    }

    internal sealed class Request(string icon, string frame)
    {
        public string Icon { get; } = icon;

        public string Frame { get; } = frame;

        public bool Released { get; set; }

        public Material? Material { get; set; }
    }
}
