using System.Text.Json.Nodes;
using Game.Interface;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>The level whose main camera renders through the post-processing pass (a desert tank level).</summary>
    public const int PostprocessedLevel = 2;

    /// <summary>
    /// The post-processed level's texture divider: the picture is drawn at half the window's size (a quarter of the pixels
    /// for the lens pass) and scaled up under the full-size interface.
    /// </summary>
    public const int PostprocessDivider = 2;

    private sealed partial class Designer
    {
        // The static batcher's volume: the field, the scenery beside it and the horizon arc, about the world origin.
        private static readonly JsonArray BatchCenter = V(0, 30, 130);
        private static readonly JsonArray BatchSize = V(560, 80, 340);
        private static readonly JsonArray BatchStep = V(70, 80, 85);

        // Static scenery the batcher may merge: the props, the fixed cover and the backdrop; the two scenery variants
        // ("Circles") are switched per pass and stay out, as do destructibles and everything that moves.
        private static readonly string[] StaticRoots = ["Scenery", "Cover"];

        /// <summary>Adds the runtime static batcher over the level's static scenery.</summary>
        private void Periphery(JsonArray objects)
        {
            var paths = new List<string>();
            foreach (var root in objects.OfType<JsonObject>())
            {
                var name = (string?)root["name"];
                if (name == "World")
                {
                    var children = root["children"] as JsonArray ?? new JsonArray();
                    root["children"] = children;
                    children.Add(Obj("Backdrop", comps: [Comp("MeshFilter"), Comp("MeshRenderer")]));
                    paths.Add("World/Backdrop");
                    continue;
                }
                if (Array.IndexOf(StaticRoots, name) < 0 || root["children"] is not JsonArray pieces) continue;
                foreach (var piece in pieces.OfType<JsonObject>())
                {
                    if (piece["components"] is not JsonArray comps || !comps.Any(c => ((string?)c?["type"])?.EndsWith(".SceneryPiece", StringComparison.Ordinal) == true)) continue;
                    comps.Insert(0, Comp("MeshRenderer"));
                    comps.Insert(0, Comp("MeshFilter"));
                    paths.Add(name + "/" + (string?)piece["name"]);
                }
            }
            if (_index == PostprocessedLevel) Postprocessing(objects);
            var volume = Comp("BoxCollider", new JsonObject { ["Center"] = BatchCenter.DeepClone(), ["Size"] = BatchSize.DeepClone() });
            // The collider only carries the volume: switched off, it never enters the physics world.
            volume["enabled"] = false;
            objects.Add(Obj("RuntimeStaticBatcher", comps:
            [
                volume,
                Comp("RuntimeStaticBatcher", new JsonObject
                {
                    ["boundsCollider"] = Ref("RuntimeStaticBatcher"),
                    ["stepSize"] = BatchStep.DeepClone(),
                    ["meshFilters"] = new JsonArray(paths.Select(p => (JsonNode)Ref(p)).ToArray()),
                    ["meshRenderers"] = new JsonArray(paths.Select(p => (JsonNode)Ref(p)).ToArray()),
                }),
            ]));
        }

        // The main camera draws at half the window's size through the default lens material; the picture lies on the
        // "ScreenQuad" canvas under the interface.
        private void Postprocessing(JsonArray objects)
        {
            objects.Add(Obj("ScreenQuad", template: PostprocessMaterials.ScreenQuadTemplateKey));
            var camera = FindPath(objects, MainCameraPath);
            if (camera is null) return;
            var comps = camera["components"] as JsonArray ?? new JsonArray();
            camera["components"] = comps;
            comps.Add(Comp("PostprocessingBeh", new JsonObject
            {
                ["mat"] = new JsonArray(Enum.GetValues<Dev.Shaders>().Select(s => (JsonNode)new JsonObject { ["asset"] = PostprocessMaterials.Key(s) }).ToArray()),
                ["screenQuadMat"] = new JsonObject { ["asset"] = PostprocessMaterials.ScreenQuadKey },
                ["image"] = Ref("ScreenQuad/Image"),
                ["resolutionDivider"] = PostprocessDivider,
            }));
        }

        private static JsonObject? FindPath(JsonArray objects, string path)
        {
            JsonObject? node = null;
            var level = objects;
            foreach (var part in path.Split('/'))
            {
                node = level?.OfType<JsonObject>().FirstOrDefault(o => (string?)o["name"] == part);
                if (node is null) return null;
                level = node["children"] as JsonArray;
            }
            return node;
        }
    }
}
