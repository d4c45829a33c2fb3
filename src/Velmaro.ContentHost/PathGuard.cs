using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Velmaro.ContentHost;

/// <summary>
/// Refuses request paths that try to leave the served folders: dot segments, encoded dots, slashes or
/// backslashes, drive letters, empty segments and control characters. Kestrel already folds plain
/// "/../", but a path that needed folding was never one of ours, so it is refused too.
/// </summary>
internal sealed class PathGuard(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        context.Response.Headers.XContentTypeOptions = "nosniff";
        if (!IsSafeTarget(raw) || !IsSafePath(context.Request.Path.Value ?? ""))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return Task.CompletedTask;
        }
        return next(context);
    }

    internal static bool IsSafeTarget(string raw)
    {
        var q = raw.IndexOf('?');
        var path = q < 0 ? raw : raw[..q];
        // An absolute-form target ("http://host/path") is judged by its path.
        if (!path.StartsWith('/'))
        {
            var scheme = path.IndexOf("://", StringComparison.Ordinal);
            if (scheme < 0) return false;
            var slash = path.IndexOf('/', scheme + 3);
            path = slash < 0 ? "/" : path[slash..];
        }
        if (path.Contains('\\')) return false;
        for (var i = path.IndexOf('%'); i >= 0; i = path.IndexOf('%', i + 1))
        {
            if (i + 2 >= path.Length) return false;
            var code = path.Substring(i + 1, 2).ToUpperInvariant();
            if (code is "2E" or "2F" or "5C" or "00" or "25" or "3A") return false;
        }
        return IsSafePath(path);
    }

    internal static bool IsSafePath(string path)
    {
        if (path.Length == 0) return true;
        if (path[0] != '/') return false;
        var segments = path[1..].Split('/');
        for (var i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            if (s.Length == 0 && i < segments.Length - 1) return false;
            if (s is "." or "..") return false;
            foreach (var c in s)
                if (c < ' ' || c is '\\' or ':' or '\u007f') return false;
        }
        return true;
    }
}
