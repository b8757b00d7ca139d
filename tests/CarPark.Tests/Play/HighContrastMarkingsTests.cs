/*
 * Loads play scenes with the high-contrast setting on, off or badly stored, and checks the
 * textures and materials on the bay and on the course pieces. Play loads one level and returns its
 * bay and course; Renderers and Textures reduce an object tree to its enabled looks, and Moves
 * tells whether a node is carried by a motion. Course children are paired with the level's pieces
 * by index, so their order matters. The setting takes effect when a level is built, so a changed
 * value needs a new call to Play.
 */
using CarPark.Content.Levels;
using CarPark.Content.Levels.Pieces;
using CarPark.Content.Textures;
using CarPark.Content.Vehicles;
using CarPark.Engine.Logging;
using CarPark.Engine.Rendering;
using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Obstacles;
using CarPark.Play;
using CarPark.Settings;
using CarPark.Testing;

namespace CarPark.Tests.Play;

[Collection(GameProcessCollection.Name)]
public sealed class HighContrastMarkingsTests
{
    /// <summary>
    /// With the setting off, none of these may turn up on any course piece.
    /// </summary>
    private static readonly TextureRecipe[] HighContrastTextures =
        [GameTextures.BayHighContrast, GameTextures.WarningStripes, GameTextures.WarningTriangle, GameTextures.MotionChequer];

    /// <summary>
    /// The vehicles are loaded first because the level catalogue takes their names as input.
    /// </summary>
    private static readonly IReadOnlyList<LevelDefinition> Levels =
        LevelCatalogue.Load(new Log(), [.. VehicleCatalogue.Load(new Log()).Vehicles.Select(v => v.Name)]).Levels;

    public HighContrastMarkingsTests() => GameProcess.Reset();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_level_marks_its_bay_and_each_hazard_by_pattern_and_shape_when_on_and_as_usual_when_off(bool on)
    {
        var game = RealGame.AtMainMenu(store => HighContrastMarkings.Set(store, on));
        // One game serves all levels, and only the play scene is loaded again. Level numbers start
        // at 1, so the definition sits at number - 1.
        for (var number = 1; number <= Levels.Count; number++)
        {
            var (bay, course) = Play(game, number);
            var level = Levels[number - 1];
            var where = $"level {number}";

            var bayTextures = Textures(bay);
            if (on)
            {
                // The high-contrast pattern must be the bay's only texture, so usual lines left
                // beside it would fail here.
                Assert.Equal([GameTextures.BayHighContrast], bayTextures);
            }
            else
            {
                Assert.Contains(GameTextures.BayLines, bayTextures);
                Assert.Contains(Renderers(bay), r => r.Material.IsSeeThrough);
            }

            // One child per piece is what lets the loop below pair them by index.
            Assert.Equal(level.Pieces.Length, course.Children.Count);
            for (var i = 0; i < level.Pieces.Length; i++)
            {
                var piece = course.Children[i];
                var textures = Textures(piece);
                var looks = Renderers(piece).Select(r => r.Material).ToList();
                switch (level.Pieces[i])
                {
                    // A DeadlyMotionPiece counts as a hazard only while Deadly is true. Pieces
                    // that match neither case get just the check after the switch.
                    case DeathZonePiece or DeadlyMotionPiece { Deadly: true }:
                        if (on)
                        {
                            Assert.Contains(GameTextures.WarningStripes, textures);
                            Assert.Contains(GameTextures.WarningTriangle, textures);
                            Assert.DoesNotContain(GameTextures.HazardStripes, textures);
                        }
                        else
                        {
                            Assert.Contains(GameTextures.HazardStripes, textures);
                        }

                        break;
                    case MotionPiece or ObjectRotationPiece:
                        // What moves is chequered, not the post it turns on.
                        var chequered = Renderers(piece).Where(r => r.Material.Texture == GameTextures.MotionChequer).ToList();
                        // On needs at least one chequered mesh and off allows none; the steel look
                        // is the reverse, so it must be gone when on.
                        Assert.Equal(on, chequered.Count > 0);
                        Assert.All(chequered, r => Assert.True(Moves(r.SceneObject), $"{where}: {r.SceneObject.Name} is chequered but stands still"));
                        Assert.Equal(!on, looks.Contains(ObstacleLooks.Steel));
                        break;
                }

                if (!on)
                {
                    Assert.DoesNotContain(textures, HighContrastTextures.Contains);
                }
            }
        }
    }

    /// <summary>
    /// Only the number 1 turns the markings on; 0 or nothing stored means off without a warning. 7,
    /// -1 and the text "1" are all off with a warning that names the key, as text does not pass for
    /// a number.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(0, null, false, false)]
    [InlineData(1, null, true, false)]
    [InlineData(7, null, false, true)]
    [InlineData(-1, null, false, true)]
    [InlineData(null, "1", false, true)]
    public void A_stored_value_other_than_0_or_1_is_reported_as_the_level_is_built_and_the_markings_stay_usual(
        int? stored, string? text, bool on, bool warned)
    {
        void Seed(IKeyValueStore store)
        {
            if (stored is { } value)
            {
                store.SetInt(StoreKeys.HighContrastMarkings, value);
            }

            if (text is not null)
            {
                store.SetString(StoreKeys.HighContrastMarkings, text);
            }
        }

        var game = RealGame.AtMainMenu(Seed);
        var (bay, _) = Play(game, 1);

        Assert.Equal(on, Textures(bay).Contains(GameTextures.BayHighContrast));
        Assert.Equal(warned, game.Log.Contains(LogLevel.Warning, $"\"{StoreKeys.HighContrastMarkings}\""));
        if (text is not null)
        {
            // Reading a bad value must not overwrite it.
            Assert.Equal(text, game.Store.GetString(StoreKeys.HighContrastMarkings, ""));
        }
    }

    [Fact]
    public void A_change_during_an_attempt_shows_from_the_next_attempt()
    {
        var game = RealGame.AtMainMenu();
        var (bay, _) = Play(game, 5);
        HighContrastMarkings.Set(game.Store, true);
        game.Host.Steps(3);
        // The bay built before the change keeps its look even after three more frames.
        Assert.DoesNotContain(GameTextures.BayHighContrast, Textures(bay));

        (bay, _) = Play(game, 5);
        Assert.Contains(GameTextures.BayHighContrast, Textures(bay));
    }

    /// <summary>The play scene of level <paramref name="number"/>, loaded as a restart loads it: its active bay and its course.</summary>
    private static (SceneObject Bay, SceneObject Course) Play(RealGame game, int number)
    {
        // Written before the load, because the scene picks its level from the store.
        game.Store.SetInt(StoreKeys.Level, number);
        var load = game.Runtime.Scenes.LoadScene(SceneNames.GamePlay);
        Assert.True(game.Host.RunUntil(() => load.IsDone, RealGame.MaxWaitFrames));
        game.Host.Step();
        var bay = GamePlayManager.instance!.parking_Points[number - 1];
        Assert.True(bay.ActiveSelf);
        // Fails unless exactly one child is named as a course, so a doubled or missing course is
        // caught here.
        var course = Assert.Single(LevelManage.instance!.levelParent!.Children, c => c.Name.StartsWith("Course", StringComparison.Ordinal));
        return (bay, course);
    }

    /// <summary>
    /// Disabled renderers are left out, so a mesh that is switched off cannot pass for a marking.
    /// </summary>
    private static List<MeshRenderer> Renderers(SceneObject root) =>
        [.. root.SelfAndDescendants().SelectMany(o => o.GetComponents<MeshRenderer>()).Where(r => r.Enabled)];

    /// <summary>
    /// Renderers without a TextureRecipe drop out, and repeats collapse into one, which lets the
    /// bay be compared with a list of a single texture.
    /// </summary>
    private static List<TextureRecipe> Textures(SceneObject root) =>
        [.. Renderers(root).Select(r => r.Material.Texture).OfType<TextureRecipe>().Distinct()];

    /// <summary>
    /// Climbs from the node to the root, since a motion on a parent carries its children along.
    /// </summary>
    private static bool Moves(SceneObject node)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at.GetComponent<TweenMotion>() != null || at.GetComponent<ObjectRotation>() != null)
            {
                return true;
            }
        }

        return false;
    }
}
