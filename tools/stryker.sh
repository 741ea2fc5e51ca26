#!/usr/bin/env bash
# Mutation run (Stryker.NET, a local tool of this repo): puts small faults into the game's or the
# engine's code one at a time and runs the tests that cover each; a fault no test notices is a gap.
# Not part of CI and no figure gates anything. The machine is shared, so it runs 4 test processes
# at most unless told otherwise.
#
#   tools/stryker.sh [game|engine|all] [extra Stryker options...]
#
#   tools/stryker.sh game                                   # the game's rules, all their tests
#   tools/stryker.sh game --mutate "**/Garage/GradeTimer.cs" --mutate "**/Persistence/PendingChest.cs"
#   tools/stryker.sh engine --concurrency 2
#
# Reports (html, json) land in artifacts/stryker/<target>/reports/ (ignored by git); the score is
# printed at the end. The whole game is about 7,000 mutants: more than an hour at 4 processes, so
# --mutate a few files for a quick look.
#
# By default each mutant runs only the tests that reached its code. That map can credit an xUnit
# theory's cases to the wrong case, so a mutant that one case kills may show as survived;
# COVERAGE=all runs every test for each reached mutant instead (several times slower):
#   COVERAGE=all tools/stryker.sh game --mutate "**/Persistence/FileHandler.cs"
# The desktop app's tests open windows and play sound, so they are left out: what the game and the
# engine do is what the game's, the simulator's and the engine's tests check.
set -euo pipefail
cd "$(dirname "$0")/.."

target=${1:-all}
[ $# -gt 0 ] && shift

dotnet tool restore >/dev/null

run() {
  local name=$1 project=$2
  shift 2
  local tests=()
  for t in "$@"; do
    [ "$t" = "--" ] && break
    tests+=(--test-project "$PWD/tests/$t/$t.csproj")
  done
  local out="$PWD/artifacts/stryker/$name"
  mkdir -p "$out"
  local config=()
  if [ -n "${COVERAGE:-}" ]; then
    printf '{ "stryker-config": { "coverage-analysis": "%s" } }\n' "$COVERAGE" > "$out/config.json"
    config=(--config-file "$out/config.json")
  fi
  echo "== mutating $project"
  # Stryker works from the folder of the project it mutates; its output folder is set apart so a
  # report never lands in the source tree.
  (cd "src/$project" && dotnet stryker \
      --project "$project.csproj" \
      "${config[@]}" \
      "${tests[@]}" \
      "${concurrency[@]}" \
      --skip-version-check \
      --reporter html --reporter json --reporter "$live" --reporter cleartext \
      --output "$out" \
      "${extra[@]}")
}

extra=("$@")
concurrency=(--concurrency 4)
# A progress bar on a terminal; a dot per mutant tested into a log.
live=progress
[ -t 1 ] || live=dots
for a in "${extra[@]}"; do
  case "$a" in -c|--concurrency|-c=*|--concurrency=*) concurrency=() ;; esac
done
case "$target" in
  game)   run game Vellorun.Game Vellorun.Game.Tests Vellorun.Sim.Tests ;;
  engine) run engine Vellorun.Engine Vellorun.Engine.Tests Vellorun.Game.Tests ;;
  all)
    run game Vellorun.Game Vellorun.Game.Tests Vellorun.Sim.Tests
    run engine Vellorun.Engine Vellorun.Engine.Tests Vellorun.Game.Tests
    ;;
  *) echo "usage: tools/stryker.sh [game|engine|all] [Stryker options]" >&2; exit 2 ;;
esac
