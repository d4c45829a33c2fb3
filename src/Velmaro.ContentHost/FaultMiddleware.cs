using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Velmaro.ContentHost;

/// <summary>Plays back the injected fault of a request's path; first in the pipeline, so it covers every route.</summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultInjector faults, TimeProvider time)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var fault = faults.Take(context.Request.Path.Value ?? "/", context.Request.QueryString.Value ?? "");
        if (fault is null)
        {
            await next(context);
            return;
        }

        if (fault.Delay != TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(fault.Delay, time, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return; // the client gave up
            }
        }

        if (fault.StatusCode is { } status)
        {
            context.Response.StatusCode = status;
            context.Response.Headers.CacheControl = "no-store";
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync("injected fault " + status);
            return;
        }

        if (fault.TruncateAt is null && !fault.Garble)
        {
            await next(context);
            return;
        }

        var body = await Capture(context);
        if (fault.Garble) Scramble(body);
        var keep = Math.Clamp(fault.TruncateAt ?? body.Length, 0, body.Length);
        if (fault.DropConnection && keep < body.Length)
        {
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body.AsMemory(0, keep));
            await context.Response.Body.FlushAsync();
            context.Abort();
            return;
        }
        context.Response.ContentLength = keep;
        await context.Response.Body.WriteAsync(body.AsMemory(0, keep));
    }

    /// <summary>Runs the rest of the pipeline into memory; headers stay unsent until the fault is applied.</summary>
    private async Task<byte[]> Capture(HttpContext context)
    {
        var original = context.Features.GetRequiredFeature<IHttpResponseBodyFeature>();
        using var buffer = new MemoryStream();
        var capture = new StreamResponseBodyFeature(buffer);
        context.Features.Set<IHttpResponseBodyFeature>(capture);
        try
        {
            await next(context);
            await capture.CompleteAsync();
        }
        finally
        {
            context.Features.Set(original);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Changes every byte (the high bit always flips), so neither a picture header nor JSON or XML
    /// text survives.
    /// </summary>
    internal static void Scramble(byte[] body)
    {
        for (var i = 0; i < body.Length; i++) body[i] ^= (byte)(0x80 | ((i * 31) & 0x7F));
    }
}
