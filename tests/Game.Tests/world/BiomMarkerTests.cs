/*
 * Checks the two level markers that set up a scene when they become active: BiomSelect, which
 * applies a biome to shared materials, camera and GameManager, and CircleSelect, which shows one
 * of two objects according to the level loop. In both cases the marker is built on an inactive
 * object, filled in, activated and then given a frame to act. GameManager and MainValues hold
 * static state, so the tests set it up themselves and clear it at the end.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.World;

namespace Game.Tests.World;

public sealed class BiomMarkerTests
{
    // A level's marker as the level designer writes it: the world's biome, the shared materials, a texture and colour per biome.
    private static BiomSelect Marker(BiomSelect.Bioms biom)
    {
        var go = new GameObject("BiomSelect");
        // Inactive while the fields are filled, so the component doesn't start with empty lists or
        // missing materials.
        go.SetActive(false);
        var b = go.AddComponent<BiomSelect>();
        b.selectBiom = biom;
        b.mainMat = BiomeMaterials.Material("Main");
        b.mainMatVehicles = BiomeMaterials.Material("Vehicles");
        b.mainPeople = BiomeMaterials.Material("People");
        b.mainMatRobot = BiomeMaterials.Material("Robot");
        // The list index is the numeric value of the biome. Red is 0.1, 0.2 or 0.3 by index, so
        // the camera colour alone shows which entry was used.
        for (var i = 0; i < 3; i++)
        {
            b.biomTexture.Add(BiomeMaterials.Texture("Main", i));
            b.biomTextureVehicles.Add(BiomeMaterials.Texture("Vehicles", i));
            b.biomTexturePeople.Add(BiomeMaterials.Texture("People", i));
            b.biomTextureRobot.Add(BiomeMaterials.Texture("Robot", i));
            b.biomCameraColor.Add(new Color(0.1f * (i + 1), 0.2f, 0.3f));
        }
        go.SetActive(true);
        return b;
    }

    [Theory]
    [InlineData(BiomSelect.Bioms.Desert)]
    [InlineData(BiomSelect.Bioms.Green)]
    [InlineData(BiomSelect.Bioms.Snow)]
    public void Marker_ReskinsTheSharedMaterials_ColoursTheCamera_AndTellsTheBiome(BiomSelect.Bioms biom)
    {
        var runner = new HeadlessRunner();
        GameManager.ResetStatics();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Marker(biom);
        runner.Step();

        var b = (int)biom;
        Assert.Equal(biom, gm.biom);
        // Compares references, so the shared material must carry the very texture listed for this
        // biome.
        foreach (var role in BiomeMaterials.Roles) Assert.Same(BiomeMaterials.Texture(role, b), BiomeMaterials.Material(role).MainTexture);
        Assert.Equal(0.1f * (b + 1), cam.BackgroundColor.R, 3);

        // The next level has no marker: the biome and the shared textures stay.
        var file = Path.Combine(Path.GetTempPath(), "no-marker-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "objects": [ { "name": "Ground" } ] }""");
        try
        {
            runner.Runtime.Scenes.LoadScene(runner.Runtime.Scenes.AddToBuild(file, "NoMarker").Name);
            runner.Step(2);
        }
        finally { File.Delete(file); }
        // Proves that the old scene was really replaced; otherwise the checks below would pass
        // without testing anything.
        Assert.Null(GameObject.Find("BiomSelect"));
        // The GameManager outlives the scene change and still holds the biome of the previous
        // level.
        Assert.Equal(biom, GameManager.Instance!.biom);
        Assert.Same(BiomeMaterials.Texture("Main", b), BiomeMaterials.Material("Main").MainTexture);
        GameManager.ResetStatics();
    }

    /// <summary>
    /// Passes 1 and 3 show circle_1 and pass 2 shows circle_2, so the variants alternate.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void CircleMarker_ShowsTheVariantOfThePass(int loop, bool first)
    {
        var runner = new HeadlessRunner();
        MainValues.mv = MainValues.NewGame();
        // Set before activation, since the marker reads the loop to make its choice.
        MainValues.mv.level_loop = loop;
        var a = new GameObject("circle_1");
        var c = new GameObject("circle_2");
        var go = new GameObject("Circles");
        go.SetActive(false);
        var marker = go.AddComponent<CircleSelect>();
        marker.circle_1 = a;
        marker.circle_2 = c;
        go.SetActive(true);
        // Activation hides both circles; the chosen one appears in the frame that follows.
        Assert.False(a.ActiveSelf || c.ActiveSelf);
        runner.Step();
        Assert.Equal((first, !first), (a.ActiveSelf, c.ActiveSelf));
        MainValues.mv = null;
    }
}
