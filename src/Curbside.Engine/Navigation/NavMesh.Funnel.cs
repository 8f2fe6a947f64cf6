/*
 * Turns the links listed in _routeLinks into path corners by narrowing a left and a right bound
 * seen from the last corner, the apex, and restarting from each new corner.
 */
using System.Numerics;

namespace Curbside.Engine;

public sealed partial class NavMesh
{
    /// <summary>
    /// Pulls the route tight through its crossings (the funnel algorithm): a corner is added
    /// only where the straight line from the last corner would leave the corridor.
    /// </summary>
    private void StringPull(Vector3 start, Vector3 end, int linkCount, NavMeshPath path)
    {
        path.AddCorner(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        // Portal 0 is the start and the last is the end, both points: with 3 links, portals 1 to 3
        // read _routeLinks[0] to [2] and portal 4 is the end.
        var portalCount = linkCount + 2;
        for (var i = 1; i < portalCount; i++)
        {
            Vector3 l, r;
            if (i <= linkCount)
            {
                var link = _links[_routeLinks[i - 1]];
                (l, r) = (link.Left, link.Right);
            }
            else
            {
                (l, r) = (end, end);
            }

            if (GroundGeometry.Cross(apex, right, r) >= 0f)
            {
                // Just after a restart right equals the apex, so every cross product with it is 0;
                // Same then lets the next portal open the funnel.
                if (Same(apex, right) || GroundGeometry.Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.AddCorner(left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    // The loop's i++ resumes at the portal after the corner's, so portals already
                    // passed are measured again from the new apex.
                    i = apexIndex;
                    continue;
                }
            }

            if (GroundGeometry.Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || GroundGeometry.Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }

        path.AddCorner(end);
    }

    /// <summary>
    /// Compares on the ground plane only: points under 0.0001 apart match whatever their heights.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) => GroundGeometry.DistanceSquared(a, b) < 1e-8f;
}
