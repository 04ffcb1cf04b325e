/*
 * Checks how a Pool loads templates, prepares stock, hands out pieces and reuses them, and how
 * PoolManager picks a pool for a requested kind. StartPools builds a small scene with one pool and
 * one manager and registers the templates they load. The tests then follow a piece from its
 * request through SetActive to ReturnToPool, with inPoolList showing what has been handed out. The
 * last two tests leave the pools aside and check which sprites ResourcesLoader returns and when it
 * creates them.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public sealed class PoolTests : WorldTest
{
    /// <summary>
    /// Both fields are set while StartPools builds the scene and are null before that.
    /// </summary>
    private Pool pool = null!;
    private PoolManager manager = null!;

    /// <summary>
    /// Registers the given number of Common templates, indexed from 0, and starts a scene whose
    /// pool uses them unless other folders are passed. With swap on, the last folder gives way to
    /// the level's style.
    /// </summary>
    private void StartPools(int templates, int minElementCount, ResourcesFolders[]? folders = null, bool swap = false)
    {
        Start(
            scene =>
            {
                var root = scene.CreateObject("Pools");
                pool = scene.CreateObject("Pool", root.Transform).Add(new Pool
                {
                    locationStylePathArray = folders ?? [ResourcesFolders.PassiveElements, ResourcesFolders.Common],
                    minElementCount = minElementCount,
                    isNeedToChangeLastElement = swap,
                });
                manager = root.Add(new PoolManager { obstaclePool = pool });
                var init = scene.CreateObject("Init").Add(new InitializationController());
                // The manager is started through the controller's array, so it has to be added
                // here for the pools to be ready when a test begins.
                init.initializeArray.Add(manager);
            },
            street: false,
            register: r =>
            {
                for (var i = 0; i < templates; i++)
                {
                    StreetRig.PooledTemplate(r, @"PassiveElements\Common\" + i, i);
                }

                // Not a pooled piece: a folder may hold other assets, which the pool leaves out.
                r.RegisterTemplate(@"PassiveElements\Common\Notes", _ => { });
                foreach (var style in new[] { "Summer", "Winter", "Basic" })
                {
                    // One template per style, registered with forward slashes although the pool
                    // joins its path with backslashes, so the style test also relies on the lookup
                    // treating the two alike.
                    StreetRig.PooledTemplate(r, $"PassiveElements/DeliveryZone/{style}/0", 0);
                }
            });
    }

    [Fact]
    public void Reuse_starts_above_the_minimum_and_takes_the_first_free_object_in_creation_order()
    {
        // Reuse needs more than three pieces in the list. The first four requests find 0, 1, 2 and
        // 3 there and each make a piece; the fifth finds 4 and may reuse one.
        StartPools(templates: 3, minElementCount: 3);
        var handed = new List<PoolObject>();
        for (var i = 0; i < 4; i++)
        {
            var piece = manager.GetObjectByPoolType(PoolType.Obstacle)!;
            // Pieces are handed out inactive, and it is the caller's SetActive that marks them as
            // taken.
            Assert.False(piece.SceneObject.ActiveSelf);
            handed.Add(piece);

            // Returned at once: still, the first four requests each make a new object.
            piece.SetActive();
            piece.ReturnToPool();
        }

        Assert.Equal(4, handed.Distinct().Count());
        Assert.Equal(handed, pool.inPoolList);

        handed[2].SetActive();
        handed[0].SetActive();
        // Pieces 0 and 2 are out, so 1 and 3 are free, and 1 wins because it was created earlier.
        // The list stays at four since nothing new was made.
        Assert.Same(handed[1], manager.GetObjectByPoolType(PoolType.Obstacle));
        Assert.Equal(4, pool.inPoolList.Count);

        handed[1].SetActive();
        handed[3].SetActive();
        // With all four pieces out there is nothing to reuse, so the pool grows to five.
        var fresh = manager.GetObjectByPoolType(PoolType.Obstacle)!;
        Assert.DoesNotContain(fresh, handed);
        Assert.Equal(5, pool.inPoolList.Count);
    }

    [Fact]
    public void Pieces_are_built_with_the_scene_and_handed_out_from_the_stock_of_the_template_drawn_until_it_runs_out()
    {
        StartPools(templates: 2, minElementCount: 3);
        var copies = pool.StockPerTemplate;
        // A minimum of 3 means four pieces are made before reuse starts, and 4 shared between 2
        // templates is 2 each. The margin comes on top of that.
        Assert.Equal(2, copies - Pool.STOCK_MARGIN); // an even share of the four the minimum asks for
        Assert.Equal([copies, copies], pool.examplesArray.Select((_, i) => pool.StockOf(i)));
        // Stocked pieces stay out of inPoolList until they are handed out.
        Assert.Empty(pool.inPoolList);

        // Requests made while every piece is out: each is a new piece, and past its template's stock it is built.
        var handed = new List<PoolObject> { pool.GetUniquePoolObject(-1)! };
        handed[0].SetActive();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // With two templates, excluding the first piece's index leaves just the other one, whose
        // stock is still full. The list's own Add does not disturb the measurement, because its
        // first element already gave it room for four.
        handed.Add(pool.GetUniquePoolObject(handed[0].Index)!);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        handed[1].SetActive();
        // A piece from stock must cost no managed allocation on this thread; building one at this
        // point would show up here.
        Assert.Equal(0, allocated);

        // The draws are random: ask until both stocks are out, then twice more.
        var extra = 2;
        // The draws are random, so the limit of 100 only stops a run that never empties both
        // stocks. The counter drops before the draw, which gives exactly two draws with nothing
        // left in stock.
        for (var i = 2; i < 100 && extra > 0; i++)
        {
            if (pool.StockOf(0) == 0 && pool.StockOf(1) == 0)
            {
                extra--;
            }

            var piece = pool.GetPoolObject()!;
            Assert.False(piece.SceneObject.ActiveSelf);
            Assert.Same(pool.Transform, piece.Transform.Parent);
            // Each piece is kept active so that a later request cannot get it back through reuse.
            piece.SetActive();
            handed.Add(piece);
        }

        Assert.Equal(handed.Count, handed.Distinct().Count());
        Assert.Equal(handed, pool.inPoolList);
        Assert.Equal([0, 0], pool.examplesArray.Select((_, i) => pool.StockOf(i)));
        // A piece carries its template's index as its name, whether it came from stock or was
        // built later.
        Assert.All(handed, p => Assert.Equal(p.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Name));
        // Shows that the loop ended because the stocks ran out and not because it hit its limit.
        Assert.Equal(0, extra);
        // This is a lower bound, because a draw can land on a template whose stock is gone while
        // the other still has some, and that builds an extra piece.
        Assert.True(handed.Count >= (2 * copies) + 2);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_folder_path_is_joined_with_backslashes_and_loads_only_pooled_templates()
    {
        StartPools(templates: 3, minElementCount: 0);
        Assert.Equal(@"PassiveElements\Common", pool.GetPathFromLocationStyleArray());
        // Notes lies in the same folder but is missing from the result. The indices are sorted
        // because the order of loading is not part of what is checked.
        Assert.Equal([0, 1, 2], pool.examplesArray.Select(e => e.Index).Order());
    }

    [Theory]
    [InlineData(LocationType.Winter, ResourcesFolders.Summer, @"PassiveElements\DeliveryZone\Winter")]
    [InlineData(LocationType.Summer, ResourcesFolders.Basic, @"PassiveElements\DeliveryZone\Summer")]
    [InlineData(LocationType.Basic, ResourcesFolders.Winter, @"PassiveElements\DeliveryZone\Basic")]
    public void The_last_folder_follows_the_style_of_the_level(LocationType style, ResourcesFolders designed, string expected)
    {
        // The level is set before the pools start, since the pool picks its folder and loads its
        // templates while starting. A pool designed for Summer in a Winter level thus ends up with
        // the Winter folder.
        GameData.Instance.CurrentLevel = Level(style);
        StartPools(templates: 1, minElementCount: 0, folders: [ResourcesFolders.PassiveElements, ResourcesFolders.DeliveryZone, designed], swap: true);
        Assert.Equal(expected, pool.GetPathFromLocationStyleArray());
        Assert.Single(pool.examplesArray);
        var piece = pool.GetPoolObject()!;
        Assert.Equal("0", piece.Name);
    }

    [Fact]
    public void A_unique_request_skips_free_objects_of_the_same_model()
    {
        StartPools(templates: 2, minElementCount: 0);
        var first = pool.GetUniquePoolObject(-1)!;
        first.SetActive();
        first.ReturnToPool();
        // A minimum of 0 allows reuse as soon as one piece exists, and the first piece is free. It
        // is passed over only because its index is the excluded one, so a piece of the other
        // template is made.
        var next = pool.GetUniquePoolObject(first.Index)!;
        Assert.NotSame(first, next);
        Assert.NotEqual(first.Index, next.Index);
        // Now the other index is excluded, and the first piece, still free, is the one that fits.
        Assert.Same(first, pool.GetUniquePoolObject(next.Index));
    }

    [Fact]
    public void A_unique_request_that_cannot_be_met_falls_back_to_the_first_template()
    {
        StartPools(templates: 1, minElementCount: 0);
        // The only template has the excluded index 0, so no candidate is left and the pool falls
        // back to that template, logging the message.
        var first = pool.GetUniquePoolObject(0)!;
        Assert.Contains(Records, r => r.Text == "Return by counter");

        var second = pool.GetUniquePoolObject(0)!;
        // The first piece was never activated and is free, but the fallback makes a new piece and
        // does not reuse it.
        Assert.NotSame(first, second);
        Assert.Equal(0, second.Index);
        Assert.Equal(2, Records.Count(r => r.Text == "Return by counter"));
    }

    [Fact]
    public void A_kind_without_a_pool_is_served_from_the_obstacle_pool()
    {
        // Only obstaclePool is assigned, so any other kind has no pool of its own. Such a request
        // logs an error naming the kind and still returns a piece, for plain and unique requests
        // alike.
        StartPools(templates: 2, minElementCount: 0);
        var piece = manager.GetObjectByPoolType(PoolType.WinterTree);
        Assert.NotNull(piece);
        Assert.Contains(piece, pool.inPoolList);
        Assert.Contains(Records, r => r.IsError && r.Text == "There are no pool with this type WinterTree");
        Assert.NotNull(manager.GetUniqueObjectByPoolType(PoolType.SummerSea, 0));
        Assert.Contains(Records, r => r.IsError && r.Text == "There are no pool with this type SummerSea");
    }

    [Fact]
    public void The_sprite_catalogue_shows_the_minivan_for_a_car_without_a_picture_and_the_empty_step_for_a_missing_step()
    {
        var minivan = new Sprite(new Texture(1, 1, new byte[4]), "Minivan");
        var coupe = new Sprite(new Texture(1, 1, new byte[4]), "Coupe");
        var empty = new Sprite(new Texture(1, 1, new byte[4]), "Persent_0");
        var half = new Sprite(new Texture(1, 1, new byte[4]), "Persent_5");
        Start(
            _ => { },
            street: false,
            register: r =>
            {
                r.Register("CarForShop/Minivan", minivan);
                r.Register("CarForShop/Coupe", coupe);
                r.Register("TaskProgres/Persent_0", empty);
                r.Register("TaskProgres/Persent_5", half);
                // The loader is a shared instance, so it is pointed at this test's resources
                // before InitializeResources runs.
                ResourcesLoader.Instance.Use(r);
            });

        var loader = ResourcesLoader.Instance;
        loader.InitializeResources();
        Assert.Same(coupe, loader.GetSpriteByNameAndType(CarType.Coupe, CarImageType.CarImageForShop));
        // Jeep has no shop picture registered, so the shop's Minivan stands in for it.
        Assert.Same(minivan, loader.GetSpriteByNameAndType(CarType.Jeep, CarImageType.CarImageForShop));
        // The Minivan is registered for the shop only, so a garage request finds neither its own
        // picture nor a substitute and gives null.
        Assert.Null(loader.GetSpriteByNameAndType(CarType.Jeep, CarImageType.CarImageForGarage));
        // The value 7 is not a known image type, so the result is null with a logged error, even
        // though Coupe has a picture.
        Assert.Null(loader.GetSpriteByNameAndType(CarType.Coupe, (CarImageType)7));
        Assert.Contains(Records, r => r.IsError && r.Text == "Unknown car image type 7");
        Assert.Same(half, loader.GetSpriteByName(TaskProgres.Persent_5));
        Assert.Same(empty, loader.GetSpriteByName(TaskProgres.Persent_9));
    }

    [Fact]
    public void The_sprite_catalogue_draws_a_picture_only_when_a_screen_first_asks_for_it()
    {
        // Drawing every car and task picture at start-up cost the game more than a second.
        var drawn = 0;
        Start(
            _ => { },
            street: false,
            register: r =>
            {
                // A factory is registered in place of a finished sprite, so the counter shows
                // exactly when the picture is made.
                r.Register("CarForGarage/Coupe", () =>
                {
                    drawn++;
                    return new Sprite(new Texture(1, 1, new byte[4]), "Coupe");
                });
                ResourcesLoader.Instance.Use(r);
            });

        var loader = ResourcesLoader.Instance;
        loader.InitializeResources();
        Assert.Equal(0, drawn);

        var first = loader.GetSpriteByNameAndType(CarType.Coupe, CarImageType.CarImageForGarage);
        // The second request returns the same sprite and leaves the counter at 1, so the factory
        // runs once and its result is kept.
        Assert.Same(first, loader.GetSpriteByNameAndType(CarType.Coupe, CarImageType.CarImageForGarage));
        Assert.Equal(1, drawn);
    }
}
