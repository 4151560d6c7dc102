namespace LaneRunner.Content.Progression;

/// <summary>The progression managers that live in "MainGame": the new-version gift table and the chest models.</summary>
public static class ProgressionSceneObjects
{
    public static void Build()
    {
        var gifts = new SceneObject("UpdateRewardManager");
        gifts.AddComponent<UpdateRewardManager>().updateRewards = UpdateRewardTable.Create();
        ChestModels.AddFactory();
        new SceneObject("PostRunPopupPreload").AddComponent<PostRunPopupPreload>();
    }
}
