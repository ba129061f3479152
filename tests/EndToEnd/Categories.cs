[assembly: AssemblyTrait(TestSupport.TestCategories.Trait, TestSupport.TestCategories.Window)]
