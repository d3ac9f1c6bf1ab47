using Lanerunner.Platform;
using Lanerunner.Platform.Web;

namespace Lanerunner.Tests.Promo;

/// <summary>A web for tests that need thousands of answers quickly: each request is answered at the frame's step for
/// outside events by what the script says for its address, once the script has an answer (null: not yet).</summary>
public sealed class ScriptedWeb(Scene scene, Func<string, WebAnswer?> script) : WebService(scene)
{
    readonly List<WebRequest> waiting = new();

    protected override void Begin(WebRequest request, Uri uri) => waiting.Add(request);

    protected override void Collect(long frame, List<(WebRequest request, WebAnswer answer, bool local)> into)
    {
        for (int i = 0; i < waiting.Count; i++)
        {
            if (script(waiting[i].Url) is not { } answer) continue;
            into.Add((waiting[i], answer, true));
            waiting.RemoveAt(i--);
        }
    }
}
