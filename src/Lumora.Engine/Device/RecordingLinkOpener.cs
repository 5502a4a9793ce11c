using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Device;

/// <summary>Records links instead of opening them, judging each by the same rules as the real opener.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<LinkRequest> _requests = [];

    public IReadOnlyList<LinkRequest> Requests => _requests;

    /// <summary>The accepted links, in order.</summary>
    public List<string> Opened
    {
        get
        {
            var list = new List<string>();
            foreach (var r in _requests)
                if (r.Accepted) list.Add(r.Url);
            return list;
        }
    }

    public bool Open(string url)
    {
        var ok = LinkPolicy.TryAccept(url, out var link, out var reason);
        if (!ok) Log.Warning($"Link not opened: {reason}.");
        _requests.Add(new LinkRequest(ok ? link : url ?? "", ok));
        return ok;
    }

    public void Clear() => _requests.Clear();
}
