/*
 * Says how a PointsEvent's amount applies: added to the points or replacing them.
 */
namespace TwinKeys.Kit.Events;

public enum PointsMethod
{
    Add,
    Set,
}
