using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmaro.FeaturedLevels;
using Velmaro.Game.Workshop;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Resources;

// Writes every level of the catalogue as a publish body (author, walkthrough, document) into
// assets/community/featured, once the proof has won it by its walkthrough. Run after a change to the
// catalogue or to how the workshop writes its documents:
//   dotnet run --project tools/Velmaro.FeaturedLevels
const string Author = "Velmaro Workshop";
var assets = AssetsLocator.Require();
var resources = new ResourceRegistry(assets);
var folder = Path.Combine(assets, "community", "featured");
Directory.CreateDirectory(folder);
var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
var failed = 0;
foreach (var (file, level) in FeaturedCatalogue.All)
{
    var document = LevelCompiler.Compile(level);
    var steps = LevelCompiler.Walkthrough(level);
    var proof = LevelProof.Prove(document, steps, resources);
    if (!proof.Won)
    {
        Console.Error.WriteLine($"{file}: {proof.Refusal}");
        failed++;
        continue;
    }
    var body = new JsonObject
    {
        ["author"] = Author,
        ["walkthrough"] = new JsonArray([.. steps.Select(s => (JsonNode)s)]),
        ["document"] = JsonNode.Parse(document),
    };
    File.WriteAllText(Path.Combine(folder, file + ".json"), body.ToJsonString(options) + "\n");
    Console.WriteLine($"{file}: won by {string.Join(", ", steps)}");
}
return failed == 0 ? 0 : 1;
