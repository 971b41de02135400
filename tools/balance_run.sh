#!/usr/bin/env bash
# Plays the Arena with the bot from an empty save, one run per seed side by side, and draws the balance
# report from their lines. Run from the repository root; pictures and lines go to balance/ (not kept in git).
#   tools/balance_run.sh [frames] [seed ...]      defaults: 450000 frames, seeds 1 2 3 4
set -euo pipefail
frames=${1:-450000}
shift || true
seeds=("$@")
[ ${#seeds[@]} -gt 0 ] || seeds=(1 2 3 4)
dotnet build src/CubeSiege.Desktop -c Release -v quiet >/dev/null
mkdir -p balance
saves=$(mktemp -d)
trap 'rm -rf "$saves"' EXIT
for s in "${seeds[@]}"; do
  data="$saves/seed-$s"
  dotnet src/CubeSiege.Desktop/bin/Release/net10.0/CubeSiege.dll --headless --autoplay --arena --seed "$s" \
    --frames "$frames" --data-dir "$data" > "balance/seed-$s.jsonl" 2>/dev/null &
done
wait
dotnet run --project tools/BalanceReport -c Release -- balance balance/seed-*.jsonl
