/*
 * Checks that merge cubes copied from one template each carry a hidden model per tier in that
 * tier's colour, two hidden highlight plates and a trigger collider for input. Two copies are made
 * from the same template, inspected alike, and then one is recoloured to show that the other keeps
 * its colour.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Tests.Content.Templates;

public class MergeCubeTemplateTests
{
    /// <summary>
    /// One colour for each of the three tiers asked for below, so tiers 0 to 2 have their own
    /// entry.
    /// </summary>
    private static readonly ArtData Art = new() { tierColors = [Color.red, Color.green, Color.blue] };

    [Fact]
    public void EveryCopy_ShowsEachTierInItsColour_AndRecolouringOneLeavesTheOthers()
    {
        // Only constructing the host matters, so it is discarded; it has to exist before the
        // template is made and copied.
        _ = new GameHost();
        Template template = MergeCubeTemplate.Create(Art, 3);
        MergeBullet a = template.Instantiate().GetComponent<MergeBullet>()!;
        MergeBullet b = template.Instantiate().GetComponent<MergeBullet>()!;

        foreach (MergeBullet cube in new[] { a, b })
        {
            Assert.Equal(3, cube.models.Length);
            for (int tier = 0; tier < 3; tier++)
            {
                // The index in models is the tier itself, counted from 0.
                GameObject model = cube.models[tier];
                Assert.Equal("Tier " + tier, model.name);
                Assert.False(model.activeSelf);
                Assert.Equal(TierLook.ColorOf(Art, tier), model.GetComponent<MeshRenderer>()!.sharedMaterial.color);
                Assert.Equal(3f, model.GetComponent<Outline>()!.outlineWidth);
            }
            Assert.All(new[] { cube.bulletHighlight!, cube.bulletUnhighlight! }, plate =>
            {
                SpriteRenderer s = plate.GetComponent<SpriteRenderer>()!;
                Assert.Equal("rounded", s.sprite!.name);
                Assert.Equal(1, s.sortingOrder);
                Assert.False(plate.activeSelf);
            });
            Assert.True(cube.mergeInputCollider!.GetComponent<BoxCollider>()!.isTrigger);
        }

        // One cube's own copy of its material changes that cube alone.
        a.models[1].GetComponent<MeshRenderer>()!.material.color = Color.white;
        // Read through sharedMaterial, because asking for material is what gives a cube its own
        // copy. On the recoloured cube sharedMaterial then returns that copy, hence white below.
        Assert.Equal(TierLook.ColorOf(Art, 1), b.models[1].GetComponent<MeshRenderer>()!.sharedMaterial.color);
        Assert.Equal(Color.white, a.models[1].GetComponent<MeshRenderer>()!.sharedMaterial.color);
    }
}
