using Lumora.Engine.Objects;

namespace Lumora.Game.Run;

/// <summary>
/// Hands out projectile objects: copies of a template until the pool holds one less than its bound,
/// then the copies again in creation order, whether or not their last holder is done with them.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public int NoOfObjectsToBeCreated = 30;
    public List<SceneObject> AllObjects = [];
    public SceneObject? Template;
    public int SlectedIndex;
    public int currentObjectGenerattionCount;
    public string NameToAppend = "";
    public SceneObject? selected;
    public float lastCallTime;

    public SceneObject? GetBulletObject()
    {
        lastCallTime = Time.TimeSinceLevelLoad;
        if (currentObjectGenerattionCount < NoOfObjectsToBeCreated - 1)
        {
            if (Template is not null)
            {
                selected = Scene.Instantiate(Template, Transform);
                AllObjects.Add(selected);
                currentObjectGenerattionCount++;
            }
        }
        else if (AllObjects.Count > 0)
        {
            selected = AllObjects[SlectedIndex];
            SlectedIndex++;
            if (SlectedIndex > AllObjects.Count - 1) SlectedIndex = 0;
        }
        if (selected is null) return null;
        selected.Name = NameToAppend;
        selected.SetActive(true);
        return selected;
    }
}
