public sealed class HeroRelationView : TQ.Core.Base.BaseView { public static HeroRelationView? Instance; public void Show() { } }
