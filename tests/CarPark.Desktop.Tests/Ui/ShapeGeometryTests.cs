/*
 * Checks the three corners ShapeGeometry.Triangle writes into a list, first the exact triangle in
 * its box and then one grown or shrunk by a distance, by measuring how far each edge moved along
 * its outward normal.
 */
using System.Numerics;
using CarPark.Engine.Raylib.Ui;
using CarPark.Engine.Ui;

namespace CarPark.Desktop.Tests.Ui;

public sealed class ShapeGeometryTests
{
    [Theory]
    [InlineData(46f, 44f, 0.5f)]
    [InlineData(46f, 44f, -0.5f)]
    [InlineData(120f, 20f, 1f)]
    public void A_triangle_stands_in_its_box_and_grows_by_moving_every_edge_out_by_the_same_distance(float width, float height, float grow)
    {
        var box = new UiBounds(10, 20, width, height);
        var exact = new List<Vector2>();
        var grown = new List<Vector2>();

        ShapeGeometry.Triangle(box, 0f, exact);
        ShapeGeometry.Triangle(box, grow, grown);

        // Order matters: top middle, bottom right, bottom left. A 46 x 44 box at (10, 20) gives
        // (33, 20), (56, 64) and (10, 64).
        Assert.Equal([new Vector2(10 + (width / 2), 20), new Vector2(10 + width, 20 + height), new Vector2(10, 20 + height)], exact);
        for (var i = 0; i < 3; i++)
        {
            // The grown edge runs parallel to the exact one, grow further out (the centre lies inside).
            var (a, b) = (exact[i], exact[(i + 1) % 3]);
            var (c, d) = (grown[i], grown[(i + 1) % 3]);
            // A perpendicular of the edge, flipped below if it points towards the centre, so a
            // positive distance means outward.
            var normal = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            if (Vector2.Dot(normal, box.Center - a) > 0)
            {
                normal = -normal;
            }

            // Equal distances at both ends prove the edge stayed parallel; a negative grow moves
            // it inward.
            Assert.Equal(grow, Vector2.Dot(c - a, normal), 3);
            Assert.Equal(grow, Vector2.Dot(d - a, normal), 3);
        }
    }
}
