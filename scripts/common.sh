# Shared by ./play, ./test and ./dev.
ROOT=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

GAME_PACKAGES=(libgl1 libegl1 libgl1-mesa-dri libglx-mesa0 libegl-mesa0 libfontconfig1 fonts-dejavu-core
    fonts-roboto-unhinted libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1 libxtst6
    libopenxr-loader1)
TEST_PACKAGES=(xvfb xauth xdotool imagemagick)

# Installs those of the Debian packages that are missing, or names them where it may not.
need_packages() {
    command -v dpkg-query >/dev/null || return 0

    local package missing=() as_root=()
    for package in "$@"; do
        dpkg-query -W -f '${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
    done
    ((${#missing[@]})) || return 0

    ((EUID == 0)) || as_root=(sudo --non-interactive)
    if ! "${as_root[@]}" true 2>/dev/null; then
        echo "Some packages are missing. Install them with: sudo apt-get install ${missing[*]}" >&2
        return 1
    fi
    "${as_root[@]}" apt-get update -qq >&2
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}

# Builds a project folder, or everything, in Release. Says nothing unless that fails. Two builds of one worktree at
# once would write the same outputs and break each other, so the second waits for the first and then finds little to do.
build() {
    local output status=0 lock
    mkdir -p "$ROOT/artifacts"
    exec {lock}>"$ROOT/artifacts/.build-lock"
    if command -v flock >/dev/null && ! flock --nonblock "$lock"; then
        echo "Waiting for another build of this worktree to end..." >&2
        flock "$lock"
    fi
    output=$(dotnet build "$@" --configuration Release --verbosity quiet -nodeReuse:false -clp:NoSummary 2>&1) || status=$?
    exec {lock}>&-
    ((status)) || return 0
    sort -u <<<"$output" >&2
    return 1
}

# The path of a built program: built PROJECT [ASSEMBLY]
built() {
    echo "$ROOT/artifacts/bin/$1/release/${2:-$1}.dll"
}
