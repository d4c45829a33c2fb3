// Temporary: the web requests service has not landed yet. Removed once it does.
using Velmaro.Platform.Resources;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services
{
    public interface IWebRequests { WebRequest GetImage(string url); }
    public sealed class WebRequest : IAwaitable
    {
        public bool IsDone { get; set; }
        public bool IsNetworkError { get; set; }
        public bool IsHttpError { get; set; }
        public Picture? Picture { get; set; }
    }
}
